using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Animation;

/// <summary>
/// An animation controller: boolean parameters switch procedural motions that pose named child
/// transforms (a door swings open on "isOpen", a passenger walks on "walk"). Runs on scaled time,
/// so it stands still while the game is paused; it needs no window.
/// </summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, bool> parameters = new(StringComparer.Ordinal);
    readonly List<AnimatorMotion> motions = new();
    readonly Dictionary<Objects.Transform, AnimatorJoint> joints = new();
    readonly List<AnimatorJoint> jointList = new();
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    bool bound;
    bool atRest = true;

    public Animator() { }

    public Animator(params AnimatorMotion[] motions)
    {
        foreach (var m in motions) AddMotion(m);
    }

    /// <summary>Multiplies the passing of time for every motion.</summary>
    public float speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorMotion> Motions => motions;

    public void AddMotion(AnimatorMotion motion)
    {
        motions.Add(motion);
        parameters.TryAdd(motion.parameter, false);
        if (bound) motion.Bind(this);
    }

    public void SetBool(string name, bool value)
    {
        if (!parameters.ContainsKey(name) && reported.Add(name))
            GameConsole.Warning($"{this}: no motion uses the parameter '{name}'; it is kept but moves nothing.");
        parameters[name] = value;
    }

    public bool GetBool(string name) => parameters.TryGetValue(name, out bool v) && v;

    public bool HasParameter(string name) => parameters.ContainsKey(name);

    /// <summary>The joint of the child named <paramref name="childName"/> (searched at any depth), or null after a warning.</summary>
    public AnimatorJoint? Joint(string childName)
    {
        var t = transform.FindDeep(childName);
        if (t == null)
        {
            if (reported.Add("joint:" + childName))
                GameConsole.Warning($"{this}: there is no child '{childName}' to animate; that part stays still.");
            return null;
        }
        if (!joints.TryGetValue(t, out var joint))
        {
            joint = new AnimatorJoint(t);
            joints[t] = joint;
            jointList.Add(joint);
        }
        return joint;
    }

    protected internal override void Awake() => Bind();

    protected internal override void Update() => Advance(Time.deltaTime);

    void Bind()
    {
        if (bound) return;
        bound = true;
        foreach (var m in motions) m.Bind(this);
    }

    /// <summary>Moves every motion's weight along by <paramref name="deltaTime"/> scaled seconds and poses the joints.</summary>
    internal void Advance(float deltaTime)
    {
        Bind();
        float dt = MathF.Max(0f, deltaTime * speed);
        bool active = false;
        foreach (var m in motions)
        {
            float target = GetBool(m.parameter) ? 1f : 0f;
            m.weight = m.blendSeconds <= 0f ? target : MoveTowards(m.weight, target, dt / m.blendSeconds);
            if (m.weight > 0f)
            {
                m.phase += dt;
                active = true;
            }
            else m.phase = 0f;
        }
        // Once everything has come to rest, leave the joints alone until a motion starts again.
        if (!active && atRest) return;
        for (int i = 0; i < jointList.Count; i++) jointList[i].Reset();
        foreach (var m in motions)
            if (m.weight > 0f) m.Apply(Ease(m.weight));
        atRest = !active;
    }

    static float MoveTowards(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);

    static float Ease(float t) => t * t * (3f - 2f * t);
}
