using System.Globalization;
using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Completes a rubbing area when the coverage reported by the <see cref="TaveloMasking"/> on the
/// same object crosses <see cref="value"/>. A cleaning area (<see cref="id"/> 1) finishes when the
/// value rises to the threshold and only plays the step feedback; an applying area finishes when
/// it falls to the threshold: the area takes its finished look, the tool moves aside, the next
/// area opens and this area's parent closes. The tool returns after each of the first three
/// finished areas and leaves the screen after the fourth.
/// </summary>
public sealed class teraynaam4 : MonoBehaviour
{
    public Material? hand_Bubble;
    public GameObject? next_Obj;
    public GameObject? sun_Block;
    public Vector3 scale = Vector3.One;
    public int id;
    public float value;

    /// <summary>True while the current area may still complete; shared by every listener.</summary>
    public static bool chek;

    private TaveloMasking? masking;

    [StaticReset]
    internal static void ResetStatics() => chek = false;

    public override void Start()
    {
        chek = true;
        GameController.stop = false;
    }

    public override void OnEnable()
    {
        Debug.Log("Enable");
        masking = GetComponent<TaveloMasking>();
        if (masking != null) masking.OnPrecentageAlphaChange += koibnaam;
    }

    public override void OnDisable()
    {
        Debug.Log("disable");
        if (masking != null) masking.OnPrecentageAlphaChange -= koibnaam;
    }

    public void koibnaam(float per)
    {
        Debug.Log(per.ToString(CultureInfo.InvariantCulture));
        if (id == 1)
        {
            if (per >= value && chek)
            {
                Debug.Log("ho gya");
                chek = false;
                GameController.stop = false;
                // The last grains go with the brush, so no ragged rim of sand stays behind.
                masking?.ClearImageWithAlphaZero();
                GameManager.Instance.SoundPartilce(true, Vector2.Zero);
            }
            return;
        }
        if (per <= value && chek)
        {
            Debug.Log("ho gya");
            chek = false;
            // A missing look skips only that step: the drag lock must still be freed.
            var mr = GetComponent<MeshRenderer>();
            if (mr != null) mr.material = hand_Bubble;
            transform.localScale = scale;
            GameController.stop = false;
            if (sun_Block == null) return;
            sun_Block.transform.DOLocalMove(new Vector3(4.07f, 1.65f, 0f), 0.5f).SetEase(Ease.Linear).OnComplete(ToolPutAside);
            GameManager.Instance.JaliIndecator(new Vector2(-0.77f, -0.43f), Vector3.Zero, false);
        }
        else
        {
            GameManager.Instance.JaliIndecator(new Vector2(0.21f, 0.8f), new Vector3(0f, 0f, 180f), false);
        }
    }

    // The tool reached its resting place: open the next area, hand the tool back or send it off, close this area.
    private void ToolPutAside()
    {
        // A missing reference skips only its own step, so the area still closes and stops listening.
        if (next_Obj != null) next_Obj.SetActive(true);
        if (GameController.Counter > 2)
        {
            GameController.Counter = 0;
            if (sun_Block != null) sun_Block.transform.DOLocalMove(new Vector3(9f, 1.65f, 0f), 0.5f).SetEase(Ease.Linear);
            GameManager.Instance.SoundPartilce(false, Vector2.Zero);
        }
        else
        {
            GameController.Counter++;
            var col = sun_Block != null ? sun_Block.GetComponent<BoxCollider2D>() : null;
            if (col != null) col.enabled = true;
            GameManager.Instance.SoundPartilce(true, Vector2.Zero);
        }
        var parent = transform.parent;
        if (parent != null) parent.gameObject.SetActive(false);
    }
}
