/*
 * Reads the compiled engine and game assemblies into one model and checks which way their types
 * depend on each other. Each game type is reduced to the first folder of its namespace,
 * FolderDependencies lists the uses that cross from one folder to another, and TierOf ranks both
 * ends against the Tiers table. The rules gather offenders into a list and fail with that list as
 * the message, so a failure names the types to look at. The model and the folder helpers are
 * static and are shared with HouseRulesTests.
 */
using ArchUnitNET.Domain;
using ArchUnitNET.Domain.Dependencies;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using Kerbside.Engine.Objects;
using Kerbside.gameplay;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace Kerbside.Tests.architecture;

/// <summary>
/// The engine knows nothing of the game, and the game's folders lean one way: names and content at
/// the bottom, then the saved data and the models, the vehicle and the traffic, the features, and the
/// scene builders on top. A dependency that points up, or a new loop between folders, fails here.
/// </summary>
public class DependencyRulesTests
{
    internal static readonly System.Reflection.Assembly EngineAssembly = typeof(GameObject).Assembly;
    internal static readonly System.Reflection.Assembly GameAssembly = typeof(GameManager).Assembly;
    /// <summary>
    /// Static fields are initialised from top to bottom, so this must stay below the two assemblies
    /// it loads. Loading is slow enough to be worth doing once for all the rules.
    /// </summary>
    internal static readonly Architecture Architecture = new ArchLoader().LoadAssemblies(EngineAssembly, GameAssembly).Build();

    /// <summary>The game's folders from the bottom up; a folder may use its own tier and the tiers below.</summary>
    internal static readonly string[][] Tiers =
    {
        new[] { "shared", "assets" },
        new[] { "player_data", "models", "options" },
        new[] { "driving", "traffic" },
        new[] { "gameplay", "ads", "popups", "hud", "menus", "replays" },
        new[] { "scenes" },
        new[] { Root },
    };

    /// <summary>
    /// Stands for types directly in the Kerbside namespace, which have no folder name of their own.
    /// The brackets keep it from matching a namespace part.
    /// </summary>
    internal const string Root = "(root)";

    [Fact]
    public void The_engine_references_nothing_of_the_game()
    {
        Types().That().ResideInAssembly(EngineAssembly)
            .Should().NotDependOnAny(Types().That().ResideInAssembly(GameAssembly))
            .Check(Architecture);
    }

    /// <summary>
    /// A folder missing from Tiers ranks above everything, so its own dependencies could never
    /// point up and the next rule would let them pass. This rule closes that gap: a new folder must
    /// be given a tier.
    /// </summary>
    [Fact]
    public void Every_folder_of_the_game_has_a_tier()
    {
        var known = Tiers.SelectMany(t => t).ToHashSet();
        var unplaced = GameTypes().Select(FolderOf).Where(f => !known.Contains(f)).Distinct().ToList();
        Assert.True(unplaced.Count == 0, "Folders with no tier in this test: " + string.Join(", ", unplaced));
    }

    /// <summary>
    /// The comparison is strict, so folders of one tier may use each other here; loops among them
    /// are caught by the rule below.
    /// </summary>
    [Fact]
    public void No_folder_of_the_game_depends_on_a_folder_above_it()
    {
        var upward = FolderDependencies()
            .Where(d => TierOf(d.to) > TierOf(d.from))
            .Select(d => $"{d.type} ({d.from}) uses {d.target} ({d.to})")
            .Distinct().OrderBy(s => s, StringComparer.Ordinal).ToList();
        Assert.True(upward.Count == 0, "Dependencies that point up:\n" + string.Join("\n", upward));
    }

    [Fact]
    public void The_game_folders_depend_on_each_other_in_one_direction_only()
    {
        // One dependency is kept for each ordered pair of folders, enough to name an example in
        // the message.
        var edges = FolderDependencies().GroupBy(d => (d.from, d.to)).ToDictionary(g => g.Key, g => g.First());
        var cycles = new List<string>();
        foreach (var ((from, to), example) in edges)
        {
            // A mutual pair appears in the edges both ways round. Only the one in ordinal order is
            // reported, so ads and hud give one line, not two.
            if (string.CompareOrdinal(from, to) > 0 || !edges.TryGetValue((to, from), out var back)) continue;
            cycles.Add($"{from} <-> {to}: {example.type} uses {example.target}; {back.type} uses {back.target}");
        }
        var loops = LongerLoops(edges.Keys.ToList());
        Assert.True(cycles.Count == 0 && loops.Count == 0, "Folders that depend on each other:\n" + string.Join("\n", cycles.Concat(loops)));
    }

    /// <summary>
    /// Method names are matched by their beginning, so variants that add a suffix to GetKey or
    /// GetPadButton count as well.
    /// </summary>
    [Fact]
    public void The_game_reads_keys_and_pad_buttons_only_through_its_binding_table()
    {
        string[] raw = { "GetKey", "GetPadButton" };
        var readers = (from type in GameTypes()
                       from call in type.Dependencies.OfType<MethodCallDependency>()
                       where call.Target.FullName == typeof(Kerbside.Engine.Input.Input).FullName
                             && raw.Any(r => call.TargetMember.Name.StartsWith(r, StringComparison.Ordinal))
                       select $"{type.FullName} calls {call.TargetMember.Name}").Distinct().ToList();
        Assert.True(readers.Count == 0, "Keys read past the binding table:\n" + string.Join("\n", readers));
    }

    internal static IEnumerable<IType> GameTypes() =>
        Architecture.Types.Where(t => t.Assembly.FullName == GameAssembly.FullName && IsOurs(t));

    /// <summary>
    /// The dot matters: "Kerbside.ads" is the game's, while a namespace such as "KerbsideTools" is
    /// not.
    /// </summary>
    static bool IsOurs(IType t) => t.Namespace.FullName == "Kerbside" || t.Namespace.FullName.StartsWith("Kerbside.", StringComparison.Ordinal);

    static IEnumerable<(string type, string from, string target, string to)> FolderDependencies() =>
        from type in GameTypes()
        from dependency in type.Dependencies
        let target = dependency.Target
        where target.Assembly.FullName == GameAssembly.FullName && IsOurs(target)
        let user = FolderOf(type)
        let used = FolderOf(target)
        where user != used
        select (type.FullName, user, target.FullName, used);

    internal static string FolderOf(IType type) => FolderOf(type.Namespace.FullName);

    /// <summary>
    /// Takes the part after "Kerbside.", up to the next dot: "Kerbside.scenes.yard" gives "scenes"
    /// and "Kerbside.ads" gives "ads". The namespace must be Kerbside or begin with it, because the
    /// prefix is cut off by length without a check.
    /// </summary>
    internal static string FolderOf(string ns)
    {
        if (ns == "Kerbside") return Root;
        var rest = ns["Kerbside.".Length..];
        int dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    internal static int TierOf(string folder)
    {
        for (int i = 0; i < Tiers.Length; i++)
            if (Tiers[i].Contains(folder)) return i;
        // An unknown folder ranks above every tier, so a known folder that uses it is reported as
        // pointing up.
        return int.MaxValue;
    }

    // Loops of three or more folders (pairs are reported with their examples above).
    static List<string> LongerLoops(List<(string from, string to)> edges)
    {
        var next = edges.GroupBy(e => e.from).ToDictionary(g => g.Key, g => g.Select(e => e.to).ToList());
        var found = new List<string>();
        // 0 or absent means not visited, 1 means on the current path, 2 means finished. Meeting a
        // 1 closes a loop; a 2 is not walked again, so the search ends, though it may not list
        // every loop that shares the same folders.
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        void Visit(string folder)
        {
            state[folder] = 1;
            path.Add(folder);
            foreach (var to in next.GetValueOrDefault(folder, new List<string>()))
            {
                if (state.GetValueOrDefault(to) == 1)
                {
                    // The loop is the path from the first meeting with the folder, with that
                    // folder added again at the end. a -> b -> c -> a has four entries and is
                    // reported; a pair, a -> b -> a, has three and is left to the caller.
                    var loop = path.Skip(path.IndexOf(to)).Append(to).ToList();
                    if (loop.Count > 3) found.Add(string.Join(" -> ", loop));
                }
                else if (state.GetValueOrDefault(to) == 0) Visit(to);
            }
            path.RemoveAt(path.Count - 1);
            state[folder] = 2;
        }
        // Starting from each unvisited folder reaches groups that have no link to one another.
        foreach (var folder in next.Keys.OrderBy(f => f, StringComparer.Ordinal))
            if (state.GetValueOrDefault(folder) == 0) Visit(folder);
        return found;
    }
}
