/*
 * Drives MemoryTrim frame by frame against a GameManager and reads its counters for menu
 * compactions and for promotions after a level ends. Each simulated frame calls BeforePresent and
 * then AfterFrame with the world, through which the trim can reach the current manager. The waits
 * are written in terms of MemoryTrim's own constants, so the tests follow when those change.
 */
using Lacquerline.Desktop.Hosting;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;

namespace Lacquerline.Desktop.Tests;

public class MemoryTrimTests
{
    [Fact]
    public void The_menu_compaction_follows_the_game_manager_of_a_game_scene_built_again()
    {
        var world = new World();
        var trim = new MemoryTrim();
        var first = world.CreateObject("GameManager").AddComponent<GameManager>();
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // As the window runs them: a frame drawn, then presented.
                trim.BeforePresent();
                trim.AfterFrame(world);
            }
        }

        // The first menu, then a level started before the compaction came: none.
        Frames(MemoryTrim.MENU_FRAMES_BEFORE_COMPACT + 1);
        Assert.Equal(1, trim.Compactions);
        // A second menu is left after five frames, short of the wait, and the long run that
        // follows is spent in the level, so the count stays at 1.
        first.ResetToMainMenu();
        Frames(5);
        first.StartGame();
        Frames(MemoryTrim.MENU_FRAMES_BEFORE_COMPACT + 1);
        Assert.Equal(1, trim.Compactions);

        // The old manager has to leave the world before its successor is made. The successor's
        // first menu then earns a compaction of its own, taking the count from 1 to 2.
        world.DestroyImmediate(first.GameObject);
        var second = world.CreateObject("GameManager").AddComponent<GameManager>();
        Frames(MemoryTrim.MENU_FRAMES_BEFORE_COMPACT + 1);
        Assert.Equal(2, trim.Compactions);
        // The new scene's menus count; the old manager's do not.
        second.ResetToMainMenu();
        Frames(MemoryTrim.MENU_FRAMES_BEFORE_COMPACT + 1);
        Assert.Equal(3, trim.Compactions);
        // The destroyed manager can still be called through this reference, but its menu must no
        // longer start a wait.
        first.ResetToMainMenu();
        Frames(MemoryTrim.MENU_FRAMES_BEFORE_COMPACT + 1);
        Assert.Equal(3, trim.Compactions);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finish_promotes_the_young_generations_just_after_the_next_level_is_copied_ahead(bool won)
    {
        var world = new World();
        var trim = new MemoryTrim();
        var game = world.CreateObject("GameManager").AddComponent<GameManager>();
        void Frame()
        {
            trim.BeforePresent();
            trim.AfterFrame(world);
        }

        Frame();
        game.StartGame();
        Frame();
        if (won)
        {
            game.LevelCompleted();
        }
        else
        {
            game.LevelFailed();
        }
        // Not before the copy ahead is made, then two in a row, then no more.
        for (int i = 0; i < MemoryTrim.FRAMES_AFTER_FINISH_TO_PROMOTE; i++)
        {
            Frame();
        }
        Assert.Equal(0, trim.Promotions);
        // Taken just before the promotions are due, so earlier collections do not count towards
        // them.
        int middle = GC.CollectionCount(1);
        // Five frames more than needed, to show that the promotions stop at their set number.
        for (int i = 0; i < MemoryTrim.PROMOTING_COLLECTIONS + 5; i++)
        {
            Frame();
        }
        Assert.Equal(MemoryTrim.PROMOTING_COLLECTIONS, trim.Promotions);
        // At least, not exactly: the runtime may collect on its own meanwhile, and a generation 2
        // collection also raises the generation 1 count.
        Assert.True(GC.CollectionCount(1) >= middle + MemoryTrim.PROMOTING_COLLECTIONS);
    }
}
