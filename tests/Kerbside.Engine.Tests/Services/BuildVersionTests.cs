/*
 * Checks that a stamped version splits at the plus sign into number and commit, that empty or null
 * input gives 0.0.0, and that the running build's own commit shows up in both of its printed
 * forms.
 */
using Kerbside.Engine.Services;

namespace Kerbside.Engine.Tests.Services;

public class BuildVersionTests
{
    [Theory]
    [InlineData("1.2.0+3f2a9c1d0b7e11", "1.2.0", "3f2a9c1d0b7e11")]
    [InlineData("1.2.0", "1.2.0", null)]
    [InlineData("1.2.0-beta.1+abc", "1.2.0-beta.1", "abc")]
    [InlineData("1.2.0+", "1.2.0", null)]
    [InlineData("", "0.0.0", null)]
    [InlineData(null, "0.0.0", null)]
    public void The_stamped_version_splits_into_its_number_and_commit(string? informational, string number, string? commit) =>
        Assert.Equal((number, commit), BuildVersion.Parse(informational));

    [Fact]
    public void A_build_from_a_checkout_carries_its_commit_in_every_form()
    {
        if (BuildVersion.Commit is not { } commit) return; // built outside git: nothing to carry
        Assert.Matches("^[0-9a-f]{40}$", commit);
        // Text and Tag both shorten the 40-digit hash to its first 12 characters.
        Assert.Equal($"{BuildVersion.Number} ({commit[..12]})", BuildVersion.Text);
        Assert.Equal($"{BuildVersion.Number}+{commit[..12]}", BuildVersion.Tag);
    }
}
