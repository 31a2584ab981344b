/*
 * Checks the game both as compiled, through the model and helpers of DependencyRulesTests, and as
 * written, through its source text. The source is found by walking up to the solution, read once
 * into Sources on first use and stripped of comments, so that a name in a remark does not count as
 * a use. Each rule collects the offending types or files and fails with them in the message. The
 * constant rule joins both views: reflection tells where constants are declared, the text tells
 * who reads them.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using ArchUnitNET.Domain.Dependencies;
using Kerbside.Engine.Storage;
using static Kerbside.Tests.architecture.DependencyRulesTests;

namespace Kerbside.Tests.architecture;

/// <summary>
/// The lines the tiers do not draw: the game reaches the window and physics libraries only through the
/// engine, and the preference store only through the settings catalogue and the saved data. The compiler
/// copies a constant into its users, leaving no reference behind, so those uses are read from the source.
/// </summary>
public class HouseRulesTests
{
    static readonly string[] Libraries = { "Raylib_cs", "Jitter2" };

    // The store's members that name a key or wipe them all; a transaction alone reads and writes nothing.
    static readonly string[] KeyMembers = { "Get", "Set", "HasKey", "DeleteKey", "DeleteAll" };

    /// <summary>
    /// The compiled half finds real references with the type that holds them; the written half
    /// finds the bare names in the source, which also catches uses that leave no reference. Strings
    /// are kept in the text, so a library name inside one counts too.
    /// </summary>
    [Fact]
    public void The_game_never_uses_the_window_or_physics_library_itself()
    {
        var compiled = (from type in GameTypes()
                        from dependency in type.Dependencies
                        where Libraries.Any(l => InNamespace(dependency.Target.Namespace.FullName, l))
                        select $"{type.FullName} uses {dependency.Target.FullName}").Distinct();
        var written = from file in GameSources()
                      from Match m in Regex.Matches(file.Code, @"\b(Raylib_cs|Jitter2)\b")
                      select $"{file.Path} names {m.Value}";
        var uses = compiled.Concat(written.Distinct()).ToList();
        Assert.True(uses.Count == 0, "The game past the engine:\n" + string.Join("\n", uses));
    }

    /// <summary>
    /// Two places are exempt: the player_data folder, and types whose full name begins with
    /// Kerbside.shared.GameSettings, which takes in its nested types. Members are matched by their
    /// beginning, so "Get" covers GetInt and the like.
    /// </summary>
    [Fact]
    public void Only_the_settings_catalogue_and_the_saved_data_read_and_write_the_store()
    {
        string[] store = { typeof(Preferences).FullName!, typeof(PreferenceStore).FullName! };
        var readers = (from type in GameTypes()
                       where FolderOf(type) != "player_data" && !type.FullName.StartsWith("Kerbside.shared.GameSettings", StringComparison.Ordinal)
                       from call in type.Dependencies.OfType<MethodCallDependency>()
                       where store.Contains(call.Target.FullName)
                             && KeyMembers.Any(m => call.TargetMember.Name.StartsWith(m, StringComparison.Ordinal))
                       select $"{type.FullName} calls {call.Target.Name}.{call.TargetMember.Name}").Distinct().ToList();
        Assert.True(readers.Count == 0, "The store used past GameSettings and player_data:\n" + string.Join("\n", readers));
    }

    /// <summary>
    /// Constants and enum members are both literal fields, so IsLiteral finds the two alike and
    /// leaves out static readonly fields, whose uses do stay in the compiled code.
    /// </summary>
    [Fact]
    public void No_folder_reads_a_constant_of_a_folder_above_it()
    {
        // "Type.Name" of every constant and enum member, with the folders that declare one by that name.
        var constants = GameAssembly.GetTypes()
            .Where(t => t.Namespace?.StartsWith("Kerbside", StringComparison.Ordinal) == true)
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
                .Where(f => f.IsLiteral)
                .Select(f => (name: $"{SourceName(t)}.{f.Name}", folder: FolderOf(t.Namespace!))))
            .GroupBy(c => c.name)
            .ToDictionary(g => g.Key, g => g.Select(c => c.folder).ToHashSet());

        // The text gives only "Type.Name", which types in several folders may share. A read is
        // reported only when every folder declaring that name lies above the reader: with owners
        // in shared and scenes, a read from menus passes, as it may mean the lower one.
        var upward = (from file in GameSources()
                      from Match m in Regex.Matches(file.Code, @"\b([A-Za-z_]\w*)\s*\.\s*([A-Za-z_]\w*)\b")
                      let name = m.Groups[1].Value + "." + m.Groups[2].Value
                      where constants.TryGetValue(name, out var owners)
                            && owners.All(owner => TierOf(owner) > TierOf(file.Folder))
                      select $"{file.Path} ({file.Folder}) reads {name} ({string.Join(", ", constants[name])})").Distinct().ToList();
        Assert.True(upward.Count == 0, "Constants read from a folder above:\n" + string.Join("\n", upward));
    }

    /// <summary>
    /// Only the shared folder may mention PlayerBus.Version; elsewhere the text alone is enough to
    /// fail.
    /// </summary>
    [Fact]
    public void The_bus_is_kept_at_hand_one_way()
    {
        var idiom = GameSources().Where(f => f.Folder != "shared" && f.Code.Contains("PlayerBus.Version", StringComparison.Ordinal)).Select(f => f.Path).ToList();
        Assert.True(idiom.Count == 0, "Watch PlayerBus with a BusLookup, not its version:\n" + string.Join("\n", idiom));
    }

    /// <summary>
    /// Matches the namespace itself or one nested in it. The added dot keeps a longer name with the
    /// same beginning from matching.
    /// </summary>
    static bool InNamespace(string ns, string root) => ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal);

    /// <summary>
    /// Reflection names a generic type with a backtick and its parameter count, as in "Table`1",
    /// while source code writes "Table". Cutting at the backtick lets the two be compared.
    /// </summary>
    static string SourceName(Type t)
    {
        int tick = t.Name.IndexOf('`');
        return tick < 0 ? t.Name : t.Name[..tick];
    }

    /// <summary>
    /// Path is relative to the game's source folder, Folder is its first directory or Root for a
    /// file at the top, and Code is the text without comments.
    /// </summary>
    sealed record Source(string Path, string Folder, string Code);

    static readonly Lazy<List<Source>> Sources = new(() =>
    {
        // Tests run from their build output, so the repository is found by climbing until a folder
        // holds Kerbside.sln. Without one the climb ends at null and the assertion fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Kerbside.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var game = Path.Combine(dir!.FullName, "src", "Kerbside");
        // Build folders are left out, as the .cs files generated there are not the game's own
        // source.
        return Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Select(f =>
            {
                var relative = Path.GetRelativePath(game, f);
                var first = relative.Split(Path.DirectorySeparatorChar);
                return new Source(relative, first.Length == 1 ? Root : first[0], WithoutComments(File.ReadAllText(f)));
            }).ToList();
    });

    static List<Source> GameSources() => Sources.Value;

    // Strings are matched first so that a "//" inside one does not start a comment.
    static readonly Regex CommentsAndStrings = new(@"@""(?:""""|[^""])*""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])+'|//[^\n]*|/\*.*?\*/", RegexOptions.Singleline);

    /// <summary>
    /// Strings and comments both match, but only a comment begins with a slash, so strings are put
    /// back unchanged. A comment becomes a space rather than nothing, which keeps the words on
    /// either side of it apart.
    /// </summary>
    static string WithoutComments(string code) =>
        CommentsAndStrings.Replace(code, m => m.Value.StartsWith('/') ? " " : m.Value);
}
