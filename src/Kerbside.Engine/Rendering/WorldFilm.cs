using System.Numerics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// What a stretch of play looked like, frame by frame: where every object was, whether it was on, its renderers'
/// materials and its lamps, and its materials' colours, each kept only when it changed (objects that came and
/// went included). Shown again at any frame, or part way to the next, it poses the objects and tells the
/// renderer what to draw, with no behaviour running: the world being shown should be frozen
/// (<see cref="EngineRuntime.Freeze"/>) and its physics held. A seek costs the same anywhere in the film.
/// </summary>
public sealed class WorldFilm : IChangeFeed
{
    readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale);
    readonly record struct Lamp(bool On, float Intensity, float Range, float Angle, Colour Colour);
    readonly record struct Look(Colour Colour, Colour Glow, bool Unlit);

    sealed class Part(MeshRenderer renderer)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly FilmTrack<bool> Enabled = new();
        public readonly FilmTrack<Material[]> Slots = new(SlotsAlike.Instance);
    }

    sealed class Beam(Light light)
    {
        public readonly Light Light = light;
        public readonly FilmTrack<Lamp> Look = new();
    }

    sealed class Shot(GameObject obj, int born)
    {
        public readonly GameObject Object = obj;
        public readonly int Born = born;
        public int Died = int.MaxValue;
        public long Stamp = long.MinValue;
        public readonly FilmTrack<Pose> Poses = new();
        public readonly FilmTrack<bool> Active = new();
        public readonly FilmTrack<GameObject?> Parent = new(ReferenceEqualityComparer.Instance as IEqualityComparer<GameObject?>);
        public readonly List<Part> Parts = new();
        public readonly List<Beam> Beams = new();
        public int ComponentsSeen;
        public Pose? Shown;
        public int OnAt = -1;
        public bool On;
    }

    sealed class SlotsAlike : IEqualityComparer<Material[]>
    {
        public static readonly SlotsAlike Instance = new();
        public bool Equals(Material[]? a, Material[]? b) => a != null && b != null && a.AsSpan().SequenceEqual(b, ReferenceEqualityComparer.Instance);
        public int GetHashCode(Material[] slots) => slots.Length;
    }

    readonly EngineRuntime runtime;
    readonly Func<GameObject, bool> include;
    readonly List<Shot> shots = new();
    readonly HashSet<GameObject> dirty = new(ReferenceEqualityComparer.Instance);
    readonly List<Beam> beams = new();
    List<Shot>? moving;
    readonly Dictionary<GameObject, Shot> byObject = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Material, FilmTrack<Look>> looks = new(ReferenceEqualityComparer.Instance);
    readonly RenderWorld world;
    int last = -1;
    bool showing;
    int showStamp;

    /// <summary>Films <paramref name="runtime"/>'s objects that <paramref name="include"/> takes, from the next <see cref="Capture"/> on.</summary>
    public WorldFilm(EngineRuntime runtime, Func<GameObject, bool> include)
    {
        this.runtime = runtime;
        this.include = include;
        world = RenderWorld.Of(runtime);
        runtime.Changes = this;
    }

    void IChangeFeed.Changed(GameObject obj) => dirty.Add(obj);

    /// <summary>Frames captured so far.</summary>
    public int Frames => last + 1;

    /// <summary>Objects the film has seen, and the changes it keeps, for a report of its size.</summary>
    public int Objects => shots.Count;
    public long Changes => shots.Sum(s => (long)s.Poses.Changes + s.Active.Changes + s.Parent.Changes);

    /// <summary>Takes the world as it stands as the film's next frame; call it at the end of each frame of the stretch.</summary>
    public void Capture()
    {
        if (showing) throw new InvalidOperationException("A film being shown takes no more frames.");
        int frame = ++last;
        if (frame == 0)
        {
            foreach (var obj in runtime.AllObjects) dirty.Add(obj);
        }
        foreach (var obj in dirty)
        {
            if (!byObject.TryGetValue(obj, out var shot))
            {
                if (obj.IsDestroyed || !include(obj)) continue;
                shot = new Shot(obj, frame);
                byObject[obj] = shot;
                shots.Add(shot);
            }
            if (shot.Died != int.MaxValue) continue;
            if (obj.IsDestroyed)
            {
                Die(shot, frame);
                continue;
            }
            Take(shot, frame);
        }
        dirty.Clear();
        // Lamps and colours change without their object moving: there are few, so each is looked at every frame.
        foreach (var beam in beams)
        {
            var l = beam.Light;
            beam.Look.Note(frame, new Lamp(l.enabled && !l.Destroyed, l.intensity, l.range, l.spotAngle, l.color));
        }
        foreach (var (material, look) in looks) look.Note(frame, new Look(material.color, material.emissionColor, material.unlit));
    }

    // What is destroyed goes with all it holds.
    void Die(Shot shot, int frame)
    {
        if (shot.Died != int.MaxValue) return;
        shot.Died = frame;
        foreach (var child in shot.Object.transform.Children)
            if (byObject.TryGetValue(child.gameObject, out var below)) Die(below, frame);
    }

    void Take(Shot shot, int frame)
    {
        var t = shot.Object.transform;
        if (t.LocalStamp != shot.Stamp)
        {
            shot.Stamp = t.LocalStamp;
            shot.Poses.Note(frame, new Pose(t.localPosition, t.localRotation, t.localScale));
        }
        shot.Active.Note(frame, shot.Object.activeSelf);
        shot.Parent.Note(frame, t.parent?.gameObject);
        var components = shot.Object.Components;
        for (int i = shot.ComponentsSeen; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer r) shot.Parts.Add(new Part(r));
            else if (components[i] is Light l)
            {
                var beam = new Beam(l);
                shot.Beams.Add(beam);
                beams.Add(beam);
                beam.Look.Note(frame, new Lamp(l.enabled && !l.Destroyed, l.intensity, l.range, l.spotAngle, l.color));
            }
        }
        shot.ComponentsSeen = components.Count;
        foreach (var part in shot.Parts)
        {
            var r = part.Renderer;
            part.Enabled.Note(frame, r.enabled && !r.Destroyed);
            if (part.Slots.Changes > 0 && r.HasSlots(part.Slots.Latest)) continue;
            var slots = r.sharedMaterials;
            part.Slots.Note(frame, slots);
            foreach (var m in slots)
                if (!looks.ContainsKey(m))
                {
                    var look = new FilmTrack<Look>();
                    look.Note(frame, new Look(m.color, m.emissionColor, m.unlit));
                    looks[m] = look;
                }
        }
    }

    /// <summary>
    /// Shows frame <paramref name="frame"/>, or <paramref name="between"/> (0 to 1) of the way on to the next:
    /// objects are posed and drawn as they were. The first call takes the drawing of the film's objects over
    /// (their cameras no longer draw: the shower brings its own).
    /// </summary>
    public void Show(int frame, float between = 0f)
    {
        if (last < 0) return;
        frame = Math.Clamp(frame, 0, last);
        between = frame < last ? Math.Clamp(between, 0f, 1f) : 0f;
        bool first = !showing;
        if (first) TakeOver();
        showStamp++;
        var looked = first ? shots : moving!;
        foreach (var shot in looked)
        {
            if (frame < shot.Born || frame >= shot.Died) continue;
            var t = shot.Object.transform;
            var parent = shot.Parent.At(frame);
            if (t.parent?.gameObject != parent) t.SetParent(parent?.transform, worldPositionStays: false);
            var pose = shot.Poses.At(frame);
            if (between > 0f && shot.Poses.ChangesAfter(frame, out var next))
                pose = new Pose(Vector3.Lerp(pose.Position, next.Position, between), Quaternion.Slerp(pose.Rotation, next.Rotation, between), Vector3.Lerp(pose.Scale, next.Scale, between));
            if (shot.Shown != pose)
            {
                if (shot.Shown is not { } shown || shown.Position != pose.Position) t.localPosition = pose.Position;
                if (shot.Shown is not { } was || was.Rotation != pose.Rotation) t.localRotation = pose.Rotation;
                if (shot.Shown is not { } had || had.Scale != pose.Scale) t.localScale = pose.Scale;
                shot.Shown = pose;
            }
        }
        foreach (var shot in looked)
        {
            bool on = IsOn(shot, frame);
            foreach (var part in shot.Parts) ShowPart(part, on, frame);
            foreach (var beam in shot.Beams) ShowBeam(beam, on, frame);
        }
        foreach (var (material, look) in looks)
        {
            var l = look.At(frame);
            if (material.color != l.Colour) material.color = l.Colour;
            if (material.emissionColor != l.Glow) material.emissionColor = l.Glow;
            if (material.unlit != l.Unlit) material.unlit = l.Unlit;
        }
    }

    static bool EverChanges(Shot shot) =>
        shot.Born > 0 || shot.Died != int.MaxValue || shot.Poses.Changes > 1 || shot.Active.Changes > 1 || shot.Parent.Changes > 1
        || shot.Parts.Any(p => p.Enabled.Changes > 1 || p.Slots.Changes > 1) || shot.Beams.Count > 0;

    // On at this frame: there, switched on, and so is everything above it that the film has.
    bool IsOn(Shot shot, int frame)
    {
        if (shot.OnAt == showStamp) return shot.On;
        shot.OnAt = showStamp;
        shot.On = false;
        if (frame < shot.Born || frame >= shot.Died || !shot.Active.At(frame)) return false;
        var parent = shot.Parent.At(frame);
        shot.On = parent == null || !byObject.TryGetValue(parent, out var above) ? parent?.activeInHierarchy ?? true : IsOn(above, frame);
        return shot.On;
    }

    void ShowPart(Part part, bool on, int frame)
    {
        var r = part.Renderer;
        var slots = part.Slots.At(frame);
        if (!r.HasSlots(slots)) r.sharedMaterials = slots;
        bool drawn = on && part.Enabled.At(frame);
        if (drawn == world.Holds(r)) return;
        if (drawn) world.Add(r);
        else world.Remove(r);
    }

    void ShowBeam(Beam beam, bool on, int frame)
    {
        var l = beam.Light;
        var lamp = beam.Look.At(frame);
        l.intensity = lamp.Intensity;
        l.range = lamp.Range;
        l.spotAngle = lamp.Angle;
        l.color = lamp.Colour;
        bool lit = on && lamp.On;
        if (lit == world.Holds(l)) return;
        if (lit) world.Add(l);
        else world.Remove(l);
    }

    void TakeOver()
    {
        showing = true;
        // Only what ever changes, and what hangs below it, needs looking at again at another frame.
        moving = new List<Shot>();
        var taken = new HashSet<Shot>(ReferenceEqualityComparer.Instance);
        void Take(Shot shot)
        {
            if (!taken.Add(shot)) return;
            moving.Add(shot);
            foreach (var child in shot.Object.transform.Children)
                if (byObject.TryGetValue(child.gameObject, out var below)) Take(below);
        }
        foreach (var shot in shots)
            if (EverChanges(shot)) Take(shot);
        foreach (var shot in shots)
            foreach (var c in shot.Object.Components)
                if (c is Camera camera) world.Remove(camera);
    }
}
