using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>The loading screen: opens the scene stored in <see cref="sceneIndex"/>.</summary>
public sealed class LoadingScene : MonoBehaviour
{
    /// <summary>The scene the loading screen opens next.</summary>
    public static int sceneIndex = 1;

    [StaticReset]
    internal static void ResetStatics() => sceneIndex = 1;

    public override void Update()
    {
        enabled = false;
        SceneManager.LoadScene(sceneIndex);
    }
}
