/*
 * Turns the van's collisions into arrow changes for DrivingScript, which moves the van only while
 * an arrow is held and its collider is enabled. Closing the arrows therefore halts the van even
 * under a held finger. The marker's name then picks which arrows reopen; Park reopens none and
 * shows the next button.
 */
using System.Collections;
using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>The van on the driving map: a marker it meets stops it and decides which arrows work next.</summary>
public sealed class Car : MonoBehaviour
{
    public DrivingScript? driving_Script;

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var ds = driving_Script;
        if (ds == null) return;
        var marker = collision.gameObject;
        if (ds.touch_Control != null)
        {
            var arrows = ds.touch_Control.transform;
            // Must come before the switch, which reopens arrows; a marker with an unlisted name
            // leaves them closed.
            for (int i = 0; i < arrows.childCount; i++) SceneObjects.EnableCollider(arrows.GetChild(i).gameObject, false);
        }
        switch (marker.name)
        {
            // The right arrow closes and reopens within this one call, so a van held on right
            // drives on without a new press.
            case "Right":
                marker.SetActive(false);
                SceneObjects.EnableCollider(ds.right);
                break;
            case "Up":
                marker.SetActive(false);
                SceneObjects.EnableCollider(ds.up);
                break;
            case "Right_hardle":
                SceneObjects.EnableCollider(ds.down);
                ShowHint(marker);
                break;
            case "Down_hardle":
                SceneObjects.EnableCollider(ds.right);
                ShowHint(marker);
                break;
            case "Up_hardle":
                SceneObjects.EnableCollider(ds.up);
                ShowHint(marker);
                break;
            case "Both_Side":
                // The marker stays active to show its hint, so only its collider goes off, which
                // prevents a second meeting.
                SceneObjects.EnableCollider(marker, false);
                SceneObjects.EnableCollider(ds.up);
                SceneObjects.EnableCollider(ds.right);
                ShowHint(marker);
                StartCoroutine(Indecator(marker));
                break;
            case "Park":
                ds.next_Btn?.SetActive(true);
                GameManager.Instance.AudioSourceLoop(3, false);
                GameManager.Instance.SoundPartilce(false, Vector2.Zero);
                break;
        }
    }

    private static void ShowHint(GameObject marker) => SceneObjects.Child(marker, 0)?.SetActive(true);

    /// <summary>The fork's hint goes away after a second if an arrow is still held.</summary>
    public IEnumerator Indecator(GameObject other)
    {
        yield return new WaitForSeconds(1f);
        // If the finger has lifted, stop is false and the hint stays until the next arrow press
        // calls MapIndecator.
        if (GameController.stop) SceneObjects.Child(other, 0)?.SetActive(false);
    }
}
