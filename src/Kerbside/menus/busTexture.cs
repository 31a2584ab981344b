using Kerbside.Engine.Rendering;
using Kerbside.player_data;

namespace Kerbside.menus;

/// <summary>Paints a garage model: puts the chosen paint into the paint slot of each of its painted parts.</summary>
public class busTexture : Behaviour
{
    public static busTexture? instance;

    public GameObject?[] mesh = [];
    /// <summary>For each entry of <see cref="mesh"/>, which material slot of its renderer is the paint.</summary>
    public int[] metrialIndex = [];
    /// <summary>The paint choices, by paint number.</summary>
    public Material?[] MetrialTaxture = [];
    /// <summary>Working copy of the last renderer's materials.</summary>
    public Material[] mat = [];

    protected override void OnEnable()
    {
        instance = this;
        Apply(GameData.Instance.getMetrialID(GlobalConstant.CarIndex));
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void changeTexture(int textureId, int busid)
    {
        Apply(textureId);
        GameData.Instance.setMetrialID(busid, textureId);
    }

    void Apply(int paint)
    {
        if (paint < 0 || paint >= MetrialTaxture.Length || MetrialTaxture[paint] is not { } chosen)
        {
            GameConsole.Warning($"{this}: there is no paint {paint}; the model keeps its paint.");
            return;
        }
        for (int i = 0; i < mesh.Length; i++)
        {
            if (mesh[i]?.GetComponent<MeshRenderer>() is not { } renderer) continue;
            int slot = i < metrialIndex.Length ? metrialIndex[i] : 0;
            mat = renderer.sharedMaterials;
            if (slot < 0 || slot >= mat.Length) continue;
            mat[slot] = chosen;
            renderer.sharedMaterials = mat;
        }
    }
}
