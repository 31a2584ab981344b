/*
 * Checks the sprite library's pictures by their alpha values, and its fallback for unknown names.
 */
using Kerbside.Engine.Interface;

namespace Kerbside.Engine.Tests.Interface;

public class SpriteTests : InterfaceFixture
{
    [Fact]
    public void Every_library_sprite_paints_a_shape_with_clear_surroundings()
    {
        foreach (var name in SpriteLibrary.Names)
        {
            var sprite = SpriteLibrary.Get(name);
            var px = sprite.Pixels;
            Assert.Equal(sprite.width * sprite.height * 4, px.Length);
            int solid = 0, clear = 0;
            // Four bytes per pixel with alpha last, so the walk starts at 3.
            for (int i = 3; i < px.Length; i += 4)
            {
                // Alpha from 1 to 200, as on soft edges, counts as neither.
                if (px[i] > 200) solid++;
                else if (px[i] == 0) clear++;
            }
            int total = px.Length / 4;
            Assert.True(solid > total / 20, $"{name}: only {solid} solid pixels");
            Assert.True(clear > 0, $"{name}: no clear pixel, so it would draw as a square");
        }
    }

    [Fact]
    public void An_unknown_sprite_name_warns_once_and_shows_the_stand_in()
    {
        Assert.Same(SpriteLibrary.Missing, SpriteLibrary.Get("no-such-icon-here"));
        Assert.Same(SpriteLibrary.Missing, SpriteLibrary.Get("no-such-icon-here"));
        // Both lookups above name the same icon, so a second warning would fail this.
        Assert.Single(ConsoleLines, l => l.Contains("no-such-icon-here"));
    }
}
