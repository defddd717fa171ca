/*
 * Dresses the runners with fingers, rings and brush patterns and checks the resulting scene
 * objects. SelectOnly records the choice and dresses the shop's preview runner, while
 * EquipCurrentObject and CustomizeAllItem carry a look to the level. A finger is the runner's
 * body, so changing it replaces the Player object, and what the old one held has to move across.
 * For that reason a runner or preview must be looked up again after a finger change.
 */
using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Content.Items;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Tests.Economy;

/// <summary>What wearing an item does to the level's runner and to the shop's preview runner.</summary>
public class EquipTests
{
    private static CustomizationBase Pair(GameFixture f, CustomizationType type, SubCategoryType sub) =>
        f.Hub.CustomizationManager.GetCustomization(type, sub)!;

    /// <summary>
    /// Looked up anew on each call, because a finger swap replaces CurrentPlayer and a kept
    /// reference would point at the destroyed runner.
    /// </summary>
    private static Player Runner(GameFixture f) => f.Hub.PlayerManager.CurrentPlayer!;

    /// <summary>
    /// Finds the renderer through the game's own helper, so the tests read the material where the
    /// game puts it. The result is null if the nail has no renderer.
    /// </summary>
    private static Material? MaterialOf(Nail nail) => FingerCustomization.RendererOf(nail)?.SharedMaterial;

    [Fact]
    public void A_finger_swap_keeps_the_first_nail_and_the_collected_chain_and_dresses_the_loose_nails_like_the_new_finger()
    {
        using var play = new Gameplay.PlayFixture();
        var f = play.Game;
        var old = Runner(f);
        var first = old.FirstNail!;
        f.Hub.StartGame();
        // The chain has to be collected by really running. The limit of 60 * 20 makes a stalled
        // run fail with the message instead of hanging.
        Assert.True(f.Host.RunUntil(() => Runner(f).CollectedNailList.Count >= 3, 60 * 20), "the runner picked up no nails");
        // A copy, because the live list belongs to the runner that is about to be replaced.
        var chain = new List<Nail>(Runner(f).CollectedNailList);
        var position = old.Transform.Position;

        var fingers = (FingerCustomization)Pair(f, CustomizationType.Finger, SubCategoryType.Chic);
        // Finger 3 is neither owned nor selected here: equipping by id asks for neither.
        fingers.EquipCurrentObject(3);
        f.Frames(1);

        var runner = Runner(f);
        Assert.NotSame(old, runner);
        Assert.False(old.IsAlive);
        // The level root holds its own reference to the runner beside PlayerManager's, and both
        // have to move to the new one.
        Assert.Same(runner, f.Hub.LevelManager.GetActivatedLevel().TempLevelPrefab!.Player);
        Assert.Same(first, runner.FirstNail);
        Assert.Equal(chain, runner.CollectedNailList);
        Assert.True(runner.MovingEnabled);
        // The new runner takes over the old one's place on the track. The margin of 2 allows for
        // the frame that has passed, but not for a return to the start.
        Assert.InRange(runner.Transform.Position.Z, position.Z, position.Z + 2f);
        // The first nail takes the new finger's nail look; so do the nails still lying on the track.
        var look = ItemLibrary.Of(f.World).FingerTemplate(SubCategoryType.Chic, 3).MatNail!;
        // Colours are compared and not material instances, so a nail may carry its own copy of the
        // look.
        Assert.Equal(look.Color, MaterialOf(first)!.Color);
        // Only a nail that is alive and not picked shows the look of the track. First throws if
        // the run has left none.
        var loose = f.Hub.LevelManager.GetActivatedLevel().TempLevelPrefab!.Nails!.CurrentLevelNails.First(n => n.IsAlive && !n.IsPicked);
        Assert.Equal(look.Color, MaterialOf(loose)!.Color);
        // Each chain nail still follows the one before it.
        for (int i = 1; i < runner.CollectedNailList.Count; i++)
        {
            // Starts at 1, since the first nail has no other before it in the list. A link left
            // pointing elsewhere would tear the chain apart as it moves.
            Assert.Same(runner.CollectedNailList[i - 1].Transform, runner.CollectedNailList[i].PreviousTransform);
        }
        f.Frames(30);
        Assert.True(runner.Transform.Position.Z > position.Z, "the new finger does not run on");
    }

    [Fact]
    public void A_worn_ring_sits_at_its_seat_and_a_ring_picked_up_slides_on_in_half_a_second()
    {
        using var f = new GameFixture();
        var rings = (RingCustomization)Pair(f, CustomizationType.Ring, SubCategoryType.Chic);
        var classic = Runner(f).Ring;
        rings.AddActiveItemID(2);
        f.Hub.CustomizationManager.SelectOnly(rings, 2);
        // Without an id the selected ring is worn and sits at its seat at once. With an id, as
        // further down, the ring starts away from the seat and slides on.
        rings.EquipCurrentObject();
        var worn = Runner(f).Ring!;
        Assert.False(classic!.IsAlive);
        Assert.Same(Runner(f).Transform, worn.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, RingCustomization.RING_LOCAL_Z), worn.Transform.LocalPosition);

        rings.EquipCurrentObject(5);
        var slid = Runner(f).Ring!;
        Assert.False(worn.IsAlive);
        Assert.Equal(RingCustomization.RING_SLIDE_FROM_Z, slid.Transform.LocalPosition.Z);
        f.Frames(15);
        // The slide runs towards smaller Z. After 15 frames the ring must be at least one unit
        // from both ends, which rules out a jump, and after 35 it has to be at rest.
        Assert.InRange(slid.Transform.LocalPosition.Z, RingCustomization.RING_LOCAL_Z + 1f, RingCustomization.RING_SLIDE_FROM_Z - 1f);
        f.Frames(20);
        Assert.Equal(RingCustomization.RING_LOCAL_Z, slid.Transform.LocalPosition.Z, 3);
        // Worn by id only: the selection is still the one made.
        Assert.Equal(2, rings.GetSelectedItemID());
    }

    [Fact]
    public void A_pattern_lies_on_every_nail_of_the_level_and_the_plain_nail_restores_the_preview()
    {
        using var f = new GameFixture();
        var chic = (BrushCustomization)Pair(f, CustomizationType.Brush, SubCategoryType.Chic);
        chic.AddActiveItemID(4);
        f.Hub.CustomizationManager.SelectOnly(chic, 4);
        // Selecting alone does not dress the level; this call carries the selected items to its
        // nails.
        f.Hub.CustomizationManager.CustomizeAllItem();
        var pattern = chic.SubCategoryProperties.TextureList[4];
        var root = f.Hub.LevelManager.GetActivatedLevel().TempLevelPrefab!;
        // Inactive nails are included, since one that is shown later must already wear the
        // pattern.
        foreach (var nail in root.GameObject.GetComponentsInChildren<Nail>(includeInactive: true))
        {
            Assert.Same(pattern, MaterialOf(nail)!.GetTexture(Materials.PATTERN_TEX));
        }

        // The preview shows it as the nail's face; the plain nail gives the finger's own material back.
        var preview = f.Hub.PlayerManager.PreviewPlayer!;
        var previewNail = preview.GameObject.GetComponentInChildren<Nail>(includeInactive: true)!;
        // The preview uses another texture list and another slot than the level: the preview
        // texture as MAIN_TEX, the level's texture as PATTERN_TEX. Both lists are indexed by item
        // id.
        Assert.Same(chic.SubCategoryProperties.PreviewTextureList[4], MaterialOf(previewNail)!.GetTexture(Materials.MAIN_TEX));
        var beauty = Pair(f, CustomizationType.Brush, SubCategoryType.Beauty);
        f.Hub.CustomizationManager.SelectOnly(beauty, 0);
        // The very material instance of the finger has to come back, not merely one without a
        // pattern. A brush change keeps the preview runner, so the nail found earlier is still the
        // right one.
        Assert.Same(preview.MatNail, MaterialOf(previewNail));
        // Selecting in Beauty takes the selection away from Chic, as both belong to the Brush
        // category.
        Assert.Equal(-1, chic.GetSelectedItemID());
    }

    [Fact]
    public void The_nail_a_revive_adds_wears_the_pattern_too()
    {
        using var play = new Gameplay.PlayFixture();
        var f = play.Game;
        var chic = (BrushCustomization)Pair(f, CustomizationType.Brush, SubCategoryType.Chic);
        chic.AddActiveItemID(1);
        f.Hub.CustomizationManager.SelectOnly(chic, 1);
        // Activated again after the choice, so that the run starts on a level dressed in the
        // selected pattern.
        f.Hub.LevelManager.ActivateCurrentLevel();
        f.Hub.StartGame();
        f.Frames(10);
        Runner(f).DestroyPlayer();
        // The revive adds its nail after the level has been dressed, so that nail must be given
        // the pattern separately.
        Runner(f).Revive(0f);
        f.Frames(2);
        var chain = Runner(f).CollectedNailList;
        Assert.True(chain.Count >= 2, "the revive added no nail");
        foreach (var nail in chain)
        {
            Assert.Same(chic.SubCategoryProperties.TextureList[1], MaterialOf(nail)!.GetTexture(Materials.PATTERN_TEX));
        }
    }

    [Fact]
    public void The_preview_changes_finger_without_joining_the_game_and_keeps_the_pattern_and_ring()
    {
        using var f = new GameFixture();
        var manager = f.Hub.CustomizationManager;
        var ring = Pair(f, CustomizationType.Ring, SubCategoryType.Beauty);
        ring.AddActiveItemID(3);
        manager.SelectOnly(ring, 3);
        var brush = Pair(f, CustomizationType.Brush, SubCategoryType.Gorgeous);
        brush.AddActiveItemID(1);
        manager.SelectOnly(brush, 1);
        // Taken after the ring and the pattern were chosen, so this preview already wears both and
        // the finger change has something to carry over.
        var before = f.Hub.PlayerManager.PreviewPlayer!;
        var stand = before.Transform.Parent;
        var fingers = Pair(f, CustomizationType.Finger, SubCategoryType.Gorgeous);
        fingers.AddActiveItemID(2);
        manager.SelectOnly(fingers, 2);

        var preview = f.Hub.PlayerManager.PreviewPlayer!;
        Assert.NotSame(before, preview);
        Assert.False(before.IsAlive);
        Assert.False(preview.HasGameManager);
        // The replacement has to stand under the same parent, or it would leave the place where
        // the shop shows it.
        Assert.Same(stand, preview.Transform.Parent);
        Assert.NotNull(preview.Ring);
        var nail = preview.GameObject.GetComponentInChildren<Nail>(includeInactive: true)!;
        Assert.Same(((BrushCustomization)brush).SubCategoryProperties.PreviewTextureList[1], MaterialOf(nail)!.GetTexture(Materials.MAIN_TEX));
        // The level's runner is untouched until the shop closes towards the menu.
        Assert.Equal(-1, Pair(f, CustomizationType.Finger, SubCategoryType.Beauty).GetSelectedItemID());
    }
}
