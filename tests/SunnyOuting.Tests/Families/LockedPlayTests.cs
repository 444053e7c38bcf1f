/*
 * Compares locked play, entered by a kiosk run or by a stored preference, with ordinary play.
 * Start boots the menu in either locked form, and the tests then press the back key, ask to close
 * the window and move the mouse. They read the outcome from the visible panels, the gate,
 * QuitRequested and the drawn pointer.
 */
using SunnyOuting.Game;
using SunnyOuting.Tests.Menus;

namespace SunnyOuting.Tests.Families;

/// <summary>Locked play: the back key offers no way out, the game draws its own pointer, and closing the window asks the gate.</summary>
public class LockedPlayTests
{
    public static TheoryData<string> Locks => new() { "kiosk", "stored" };

    private static TestHost Start(string how)
    {
        var prefs = MenuRig.Answered();
        if (how == "stored") prefs[ParentSettings.LockedKey] = 1;
        var h = new TestHost(MenuRig.Scenes, prefs: prefs);
        // Must come after the host is made, since a new TestHost puts static state back to its
        // start values, and before Boot, so the menu starts locked.
        if (how == "kiosk") ParentSettings.KioskRun = true;
        GameSettings.Current = new GameSettings();
        LoadingScene.sceneIndex = SceneTable.Menu;
        h.Boot(SceneTable.Loading);
        MenuRig.UntilScene(h, SceneTable.Menu);
        h.Wait(2.1f);
        return h;
    }

    [Theory]
    [MemberData(nameof(Locks))]
    public void The_back_key_offers_no_exit_and_the_window_close_asks_the_gate(string how)
    {
        var h = Start(how);
        Assert.True(ParentSettings.LockedPlay);
        MenuRig.Escape(h);
        Assert.False(MenuRig.Showing(h, "ExitPanel"));

        // While locked, the call refuses at once and opens the gate as a side effect; passing that
        // gate is what later requests the quit.
        Assert.False(ParentGate.MayCloseWindow());
        Assert.True(ParentGate.IsOpen);
        h.TapButton("ParentGateClose");
        Assert.False(h.World.QuitRequested, "a cancelled gate keeps the game running");

        // The cancelled gate dropped the first request, so closing has to be asked for again.
        Assert.False(ParentGate.MayCloseWindow());
        h.Pass();
        Assert.True(h.World.QuitRequested);
    }

    [Fact]
    public void Unlocked_the_back_key_and_the_window_close_work_as_usual()
    {
        var h = MenuRig.Start(MenuRig.Answered());
        h.Wait(2.1f);
        Assert.True(ParentGate.MayCloseWindow());
        Assert.False(ParentGate.IsOpen);
        MenuRig.Escape(h);
        Assert.True(MenuRig.Showing(h, "ExitPanel"));
        h.TapButton("ExitYes");
        Assert.True(h.World.QuitRequested);
    }

    [Fact]
    public void The_game_draws_its_own_pointer_where_the_mouse_is_only_while_locked()
    {
        var h = Start("kiosk");
        // The pointer takes screen coordinates, so the world point is converted here and compared
        // in world units below.
        h.Pointer.MoveTo(h.ToScreen(new Vector2(2.5f, -1.5f)));
        h.Frame();
        var pointer = GamePointer.Current!;
        Assert.True(pointer.look!.enabled);
        Assert.Equal(2.5f, pointer.transform.position.X, 2);
        Assert.Equal(-1.5f, pointer.transform.position.Y, 2);

        // Unlocking in the grown-ups' settings ends it for this run too.
        h.TapButton("setting_Btn");
        h.TapThroughGate("GrownUps");
        h.TapButton("ParentLockedplaySwitch");
        h.Frame();
        Assert.False(ParentSettings.LockedPlay);
        Assert.False(pointer.look.enabled);
        // Unlocking is also stored as 0, although this lock came from KioskRun.
        Assert.Equal(0, h.Prefs.Saved[ParentSettings.LockedKey]);
    }
}
