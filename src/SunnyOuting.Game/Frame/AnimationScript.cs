using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// A small animation starter for any scene: a button or an animation's event calls
/// <see cref="CharacterActive"/>, which opens the character's hit area (child 0) and plays its state.
/// </summary>
public sealed class AnimationScript : MonoBehaviour
{
    /// <summary>The animation state to play.</summary>
    public string ch_Anim = "";
    /// <summary>Not used.</summary>
    public string death_Anim = "";

    public void CharacterActive()
    {
        SceneObjects.EnableCollider(SceneObjects.Child(gameObject, 0));
        SceneObjects.PlayAnimation(gameObject, ch_Anim);
    }
}
