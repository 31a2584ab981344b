/*
 * Checks the game's built-in content by examining the data itself: sound samples, icon pixels and
 * the tables of controls. Each test walks a whole catalogue, so a new sound, icon or binding is
 * covered as soon as it is listed there. Failure messages name the item, since one test covers
 * many. The last test ties the tables to the README, which has to be updated along with them.
 */
using Kerbside.assets;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.shared;

namespace Kerbside.Tests.assets;

/// <summary>The game's own sounds, icons and controls, which the engine only plays, paints and reads.</summary>
public class GameContentTests
{
    [Fact]
    public void Every_made_sound_is_audible_in_range_and_the_songs_are_twenty_to_forty_seconds()
    {
        foreach (var name in GameSounds.Names)
        {
            var clip = GameSounds.Get(name)!;
            var data = clip.Data;
            Assert.True(data.All(s => float.IsFinite(s) && MathF.Abs(s) <= 1f), $"{name} leaves −1…1");
            Assert.True(data.Max(MathF.Abs) > 0.3f, $"{name} is all but silent");
        }
        foreach (var song in new[] { GameSounds.MusicMorning, GameSounds.MusicEvening })
            Assert.InRange(GameSounds.Get(song)!.length, 20f, 40f);
    }

    /// <summary>
    /// The seam is compared with the song's own steps between neighbouring samples, so loud and
    /// quiet songs are judged alike. It may be no larger than the step at the 99th percentile: of
    /// 1000 sorted steps, the one at index 990. The largest step would be too lenient, as one sharp
    /// attack could hide a click.
    /// </summary>
    [Fact]
    public void A_song_loops_without_a_jump_at_the_seam()
    {
        foreach (var song in new[] { GameSounds.MusicMorning, GameSounds.MusicEvening })
        {
            var d = GameSounds.Get(song)!.Data;
            // The step from the last sample to the first is an ordinary step of the song, not a click.
            float seam = MathF.Abs(d[0] - d[^1]);
            var steps = new float[d.Length - 1];
            for (int i = 1; i < d.Length; i++) steps[i - 1] = MathF.Abs(d[i] - d[i - 1]);
            Array.Sort(steps);
            float typical = steps[(int)(steps.Length * 0.99)];
            Assert.True(seam <= typical, $"{song}: seam step {seam} against {typical} inside");
        }
    }

    [Fact]
    public void Every_icon_and_tile_is_registered_and_paints_a_shape_with_clear_surroundings()
    {
        Assert.NotEmpty(GameIcons.Names);
        foreach (var name in GameIcons.Names)
        {
            var sprite = SpriteLibrary.Get(name);
            Assert.NotSame(SpriteLibrary.Missing, sprite);
            var px = sprite.Pixels;
            int solid = 0, clear = 0;
            // Pixels take four bytes with alpha last, hence the start at 3 and the step of 4.
            // Half-transparent edge pixels count as neither solid nor clear.
            for (int i = 3; i < px.Length; i += 4)
            {
                if (px[i] > 200) solid++;
                else if (px[i] == 0) clear++;
            }
            // The length over 4 is the number of pixels, and a twentieth of that is the least that
            // must be solid: for 64 by 64, more than 204 of 4096.
            Assert.True(solid > px.Length / 4 / 20, $"{name}: only {solid} solid pixels");
            Assert.True(clear > 0, $"{name}: no clear pixel, so it would draw as a square");
        }
    }

    [Fact]
    public void Every_binding_has_a_distinct_name_a_key_distinct_inputs_and_an_icon()
    {
        var all = GameBindings.Table.All;
        Assert.Equal(all.Count, all.Select(b => b.Name).Distinct().Count());
        Assert.All(all, b => Assert.NotEqual(Key.None, b.Key));
        // Main and alternative keys go into one list, so a key may not serve twice even as one
        // control's main key and another's alternative. None is dropped first, as many controls
        // may lack an alternative.
        var keys = all.SelectMany(b => new[] { b.Key, b.AltKey }).Where(k => k != Key.None).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // No two controls share a pad button; those with none (the screenshot, "Drive for me") are on the keyboard only.
        var pad = all.Select(b => b.Button).Where(b => b != PadButton.None).ToList();
        Assert.Equal(pad.Count, pad.Distinct().Count());
        Assert.All(all, b => Assert.True(SpriteLibrary.Contains(b.Icon), $"{b.Name} has no icon '{b.Icon}'"));
    }

    /// <summary>
    /// The generated tables must appear in the README character for character, so changing a
    /// binding means pasting the new ToMarkdown output there.
    /// </summary>
    [Fact]
    public void The_readme_lists_the_controls_and_the_replay_viewers_exactly_as_their_tables_have_them()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Kerbside.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var readme = File.ReadAllText(Path.Combine(dir!.FullName, "README.md"));
        Assert.Contains(GameBindings.Table.ToMarkdown(), readme);
        Assert.Contains(ReplayBindings.Table.ToMarkdown(), readme);
    }
}
