/*
 * Writes tag-prefixed entries into a list that several probes can share, and runs a test's hook on
 * each update.
 */
namespace SunnyOuting.Tests.Engine;

/// <summary>A behaviour that records its lifecycle calls into a shared journal.</summary>
public sealed class Probe : MonoBehaviour
{
    public List<string> journal = new();
    public string tag = "";
    public int updates;
    public Action? onUpdate;

    public override void Awake() => journal.Add(tag + ":Awake");
    public override void OnEnable() => journal.Add(tag + ":OnEnable");
    public override void Start() => journal.Add(tag + ":Start");
    public override void Update()
    {
        // The count rises before the hook runs, so the hook sees 1 on the first update.
        if (updates++ == 0) journal.Add(tag + ":Update");
        onUpdate?.Invoke();
    }
    public override void OnDisable() => journal.Add(tag + ":OnDisable");
    public override void OnDestroy() => journal.Add(tag + ":OnDestroy");
}
