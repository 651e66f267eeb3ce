/*
 * Records lifecycle calls in the order they arrive, so a test can compare them with an expected
 * list. A test sets the two static fields before adding the component; the instance copies them
 * while it is constructed, and its hooks then append to that journal. Recorders given the same
 * list interleave their entries, which shows the order between objects.
 */
using Platform.Core;

namespace Platform.Tests.Core;

/// <summary>Writes every lifecycle call it gets into a shared journal as "name.Hook".</summary>
public class Recorder : Component
{
    /// <summary>
    /// Held per thread, so tests on different threads cannot take each other's journal. The values
    /// are not cleared after use, so a later recorder on the same thread picks them up again.
    /// </summary>
    [ThreadStatic] internal static List<string>? NextJournal;
    [ThreadStatic] internal static string? NextLabel;

    /// <summary>
    /// Field initializers run before Awake can be called, so even the first hook reaches the right
    /// list. With nothing set, the recorder gets an empty list of its own.
    /// </summary>
    public List<string> Journal = NextJournal ?? new();
    public string Label = NextLabel ?? "";

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationQuit() => Note("Quit");
    /// <summary>
    /// One hook covers both directions, so the flag picks the entry: true logs "Pause", false
    /// "Resume".
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");
    protected internal override void OnApplicationFocus(bool focused) => Note(focused ? "Focus" : "Blur");
}
