/*
 * Lets a test check the order of lifecycle hooks, across several objects if needed: each hook
 * appends one line, such as "r.Awake", to Log. Recorders start with separate lists, so a test must
 * assign them the same one to compare their order.
 */
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Tests.Support;

/// <summary>Writes every hook it receives into a shared log as "label.Hook".</summary>
public class HookRecorder : Behaviour
{
    public List<string> Log { get; set; } = new();
    public string Label { get; set; } = "r";

    void Note(string hook) => Log.Add($"{Label}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
