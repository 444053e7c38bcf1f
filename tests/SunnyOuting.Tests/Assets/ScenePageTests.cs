using RandomPlay;
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Assets;

/// <summary>
/// A scene never starts before its art is ready: every picture a scene shows when it opens lies on
/// a page that is decoded at start-up or while that scene's loading screen shows.
/// </summary>
public sealed class ScenePageTests
{
    public static TheoryData<int> ScenesOfTheDay()
    {
        var data = new TheoryData<int>();
        foreach (int s in RandomPlayer.RegisteredScenes())
            if (s != SceneTable.Loading && s < SceneTable.AdsLab) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesOfTheDay))]
    public void Every_picture_a_scene_opens_with_is_on_a_page_loaded_before_it(int scene)
    {
        var h = new TestHost();
        var asked = new HashSet<string>();
        GameAssets.SpriteAsked = name => { if (h.World.ActiveSceneIndex == scene) asked.Add(name); };
        LoadingScene.sceneIndex = scene;
        h.Boot(SceneTable.Loading);
        h.Until(() => h.World.ActiveSceneIndex == scene, 10f, $"scene {scene}");
        h.Wait(2f);

        var ready = new HashSet<string>(GameAssets.StartUpPages());
        ready.UnionWith(GameAssets.ScenePages(scene));
        var late = asked.Where(n => GameAssets.Sprites.TryGetValue(n, out var s) && s.texture.FilePath is string p && !ready.Contains(p))
            .Select(n => $"{n} ({Path.GetFileName(GameAssets.Sprites[n].texture.FilePath)})").Order().ToList();
        Assert.True(late.Count == 0,
            $"scene {scene} opens with pictures on pages it does not load first: {string.Join(", ", late)}. " +
            "Record which scene draws what again: dotnet run -c Release --project tools/RandomPlay -- --art-scenes");
    }
}
