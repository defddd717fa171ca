/*
 * Builds every catalogue level twice through one GameFixture and compares meshes by reference,
 * showing that a second build reuses what the first one made. MeshesOf selects a level, activates
 * it and gathers its meshes; the test keeps the sets of the first pass and subtracts them from
 * those of the second. The first pass must finish before the load counter is read, since the final
 * count covers the second pass alone.
 */
using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Content.Templates;

namespace Lacquerline.Game.Tests.Content;

public class LevelRootTests
{
    // Level numbers straight onto the designs, so level n is design n.
    private const string InOrder = "{\"UniqueLevelsOrderV19_2\":\"1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22\"}";

    private static HashSet<Mesh> MeshesOf(GameFixture f, int levelNumber)
    {
        var levels = f.Hub.LevelManager;
        f.Hub.PlayerManager.UpdateLevelDataTo(levelNumber);
        levels.ActivateCurrentLevel();
        var root = levels.GetActivatedLevel().TempLevelPrefab!;
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var filter in root.GameObject.GetComponentsInChildren<MeshFilter>(true))
        {
            if (filter.Mesh != null)
            {
                meshes.Add(filter.Mesh);
            }
        }
        return meshes;
    }

    [Fact]
    public void A_level_built_again_shares_every_mesh_and_keeps_no_template_behind()
    {
        using var f = new GameFixture(remoteJson: InOrder);
        var levels = f.Hub.LevelManager;
        var first = new List<HashSet<Mesh>>();
        for (int id = 1; id <= LevelCatalog.LEVEL_COUNT; id++)
        {
            first.Add(MeshesOf(f, id));
        }
        int loads = levels.LevelLoads;
        for (int id = 1; id <= LevelCatalog.LEVEL_COUNT; id++)
        {
            var again = MeshesOf(f, id);
            // The set compares by reference, so whatever is left was newly created. The list
            // starts at zero: level 1 sits at index 0.
            again.ExceptWith(first[id - 1]);
            Assert.True(again.Count == 0, $"level {id} built new meshes: {string.Join(", ", again.Select(m => m.Name))}");
            // A template kept per level played is what made the heap grow level after level.
            Assert.All(levels.Levels, l => Assert.Null(l.LevelPrefab));
        }
        // One load per level proves the second pass really rebuilt them.
        Assert.Equal(loads + LevelCatalog.LEVEL_COUNT, levels.LevelLoads);
        Assert.True(levels.LastLoadMilliseconds > 0 && levels.MaxLoadMilliseconds >= levels.LastLoadMilliseconds);
    }
}
