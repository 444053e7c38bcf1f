using SunnyOuting.Game;

namespace SunnyOuting.Tests.Frame;

/// <summary>A registry with the real loading screen and tiny stand-in scenes that carry an AdsScript.</summary>
public static class FrameScenes
{
    /// <summary>Scene 0 is the real loading screen; the others are fixtures whose next button leads to nextOf.</summary>
    public static Action<SceneRegistry> With(params int[] scenes) => r =>
    {
        r.Register(0, "Loading", Scene00Loading.Build);
        foreach (int s in scenes)
        {
            int index = s;
            r.Register(index, "Fixture" + index, _ => Fixture(index, index == 1 ? 3 : 1));
        }
    };

    private static void Fixture(int index, int next)
    {
        var go = Make.Object("Scene" + index);
        go.AddComponent<AdsScript>().scene_Load = next;
        Make.Sprite("Marker" + index, "star", Vector3.Zero, width: 1.5f);
    }

    /// <summary>Starts the game as the program does (loading screen, then the main menu), then opens the target.</summary>
    public static TestHost Open(int target, params int[] scenes)
    {
        var h = new TestHost(With(scenes));
        h.Boot(0);
        h.Until(() => h.World.ActiveSceneIndex == 1, 5f, "the main menu");
        h.Frame();
        if (target != 1)
        {
            Leave(h, target);
            h.Until(() => h.World.ActiveSceneIndex == target, 5f, "scene " + target);
            h.Frame();
        }
        return h;
    }

    /// <summary>Loads a scene through the loading screen the way every leaving scene does.</summary>
    public static void Leave(TestHost h, int target)
    {
        LoadingScene.sceneIndex = target;
        SceneManager.LoadScene(0);
        h.Frame();
    }
}
