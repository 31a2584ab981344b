using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's transform, submesh i with material slot i.
/// Marked <see cref="isStatic"/>, it is merged with the other still parts of the scene before it is
/// first drawn, and must not move after that.
/// </summary>
public sealed class MeshRenderer : Component
{
    static readonly Material Fallback = new("default", Colour.White);

    Material[] slots = [Fallback];
    bool[] owned = [false];
    Mesh? meshValue;

    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, params Material[] materials)
    {
        meshValue = mesh;
        if (materials.Length > 0) sharedMaterials = materials;
    }

    public Mesh? mesh
    {
        get => meshValue;
        set
        {
            if (meshValue == value) return;
            meshValue = value;
            World?.Unbatch(this);
        }
    }

    /// <summary>Still scenery: merged into large batches per material; never moves once drawn.</summary>
    public bool isStatic { get; set; }

    /// <summary>
    /// Beyond this many metres from the eye it is not drawn (0: as far as the view reaches). Small
    /// details are lost in the haze long before the buildings are, and cost as much to draw.
    /// </summary>
    public float drawDistance
    {
        get => drawDistanceValue;
        set => SetDistance(ref drawDistanceValue, value);
    }

    float drawDistanceValue;

    /// <summary>
    /// Nearer than this many metres from the eye it is not drawn (0: from the eye on): the far half
    /// of a pair of versions, plainer than the near one, which it hands over to at this distance.
    /// </summary>
    public float drawFrom
    {
        get => drawFromValue;
        set => SetDistance(ref drawFromValue, value);
    }

    float drawFromValue;

    // Nonsense reads as 0; a still part drawn over another span is merged again.
    void SetDistance(ref float field, float value)
    {
        value = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
        if (field == value) return;
        field = value;
        World?.Unbatch(this);
    }

    /// <summary>
    /// A plainer mesh (fewer sides, the same submeshes) drawn instead of <see cref="mesh"/> beyond
    /// <see cref="farDistance"/> metres from the eye, where its corners cannot be told apart. Only
    /// for moving parts: still ones are merged as they are.
    /// </summary>
    public Mesh? farMesh { get; set; }

    public float farDistance { get; set; } = 30f;

    /// <summary>The slot-0 material as shared with other renderers; changing it changes them all.</summary>
    public Material sharedMaterial
    {
        get => slots[0];
        set => SetSlot(0, value);
    }

    /// <summary>The slot-0 material of this renderer alone: the first read makes a private copy.</summary>
    public Material material
    {
        get => Own(0);
        set => SetSlot(0, value);
    }

    /// <summary>A new array of this renderer's private materials (copied on first read), to change and assign back.</summary>
    public Material[] materials
    {
        get
        {
            var copy = new Material[slots.Length];
            for (int i = 0; i < slots.Length; i++) copy[i] = Own(i);
            return copy;
        }
        set => sharedMaterials = value;
    }

    public Material[] sharedMaterials
    {
        get => (Material[])slots.Clone();
        set
        {
            if (value == null || value.Length == 0)
            {
                GameConsole.Warning($"{this}: an empty material list was given; the renderer keeps one plain material.");
                value = [Fallback];
            }
            var next = new Material[value.Length];
            for (int i = 0; i < value.Length; i++)
            {
                next[i] = value[i] ?? Fallback;
                if (value[i] == null) GameConsole.Warning($"{this}: material slot {i} was empty; it draws plain white.");
            }
            slots = next;
            owned = new bool[next.Length];
            if (Attached) gameObject.Runtime.Changes?.Changed(gameObject);
            World?.Unbatch(this);
        }
    }

    /// <summary>The box around the drawn mesh in world space.</summary>
    public RenderBounds bounds => meshValue == null ? RenderBounds.Empty : meshValue.bounds.Transformed(transform.localToWorldMatrix);

    internal int SlotCount => slots.Length;

    /// <summary>Whether this renderer draws with exactly <paramref name="others"/>, slot for slot.</summary>
    internal bool HasSlots(Material[] others)
    {
        if (others.Length != slots.Length) return false;
        for (int i = 0; i < slots.Length; i++)
            if (!ReferenceEquals(slots[i], others[i])) return false;
        return true;
    }
    internal Material MaterialAt(int subMesh) => slots[Math.Min(subMesh, slots.Length - 1)];

    // Where this renderer sits in its world's lists, so it can leave them in constant time.
    internal int DrawIndex { get; set; } = -1;
    internal List<StaticBatch>? Batches { get; set; }
    internal RenderWorld? World { get; private set; }

    protected internal override void OnEnable()
    {
        World = RenderWorld.Of(Runtime);
        World.Add(this);
    }

    protected internal override void OnDisable() => World?.Remove(this);

    Material Own(int slot)
    {
        if (!owned[slot])
        {
            slots[slot] = new Material(slots[slot]);
            owned[slot] = true;
            if (Attached) gameObject.Runtime.Changes?.Changed(gameObject);
            // A private colour cannot live in a merged batch any more.
            World?.Unbatch(this);
        }
        return slots[slot];
    }

    void SetSlot(int slot, Material value)
    {
        if (value == null)
        {
            GameConsole.Warning($"{this}: material slot {slot} was set to nothing; it draws plain white.");
            value = Fallback;
        }
        if (slots[slot] == value) return;
        slots[slot] = value;
        owned[slot] = false;
        if (Attached) gameObject.Runtime.Changes?.Changed(gameObject);
        World?.Unbatch(this);
    }
}
