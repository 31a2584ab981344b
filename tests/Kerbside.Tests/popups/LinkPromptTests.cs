/*
 * Tests the prompts built on LinkPrompt, which show a text and either open an address or just
 * hide. The generic Prompt helper builds any of them with three sample texts, and addresses the
 * game tries to open are collected in Opened. Policy and games take their address from the ads
 * manager and so depend on one being present, while the social address is a constant of
 * SocialPage.
 */
using Kerbside.Engine.Interface;
using Kerbside.popups;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.popups;

/// <summary>The privacy-policy, more-games and social prompts, and the social page button.</summary>
public class LinkPromptTests : MenuFixture
{
    /// <summary>
    /// The host starts hidden so that the fields are in place before the component is first
    /// enabled, which is when a random text is picked.
    /// </summary>
    T Prompt<T>(bool random = false) where T : LinkPrompt, new()
    {
        var o = Hidden(typeof(T).Name);
        var text = new GameObject("text").AddComponent<Text>();
        text.text = "designed";
        var p = o.AddComponent(new T { descritions = ["one", "two", "three"], showRandomDescriptions = random, descriptionText = text });
        o.SetActive(true);
        return p;
    }

    [Fact]
    public void Random_texts_come_from_the_list_and_stay_as_designed_when_off()
    {
        Assert.Equal("designed", Prompt<PrivacyPolicy>().descriptionText!.text);
        var seen = new HashSet<string>();
        var p = Prompt<_MoreGames>(random: true);
        for (int i = 0; i < 40; i++)
        {
            // Switching the object off and on picks again. With an even pick among three, forty
            // readings miss one of them less than once in a million runs.
            seen.Add(p.descriptionText!.text);
            p.gameObject.SetActive(false);
            p.gameObject.SetActive(true);
        }
        // Order sorts alphabetically, hence "three" before "two".
        Assert.Equal(["one", "three", "two"], seen.Order());
    }

    [Fact]
    public void Without_a_manager_the_policy_and_games_prompts_stay_open_and_the_social_one_closes()
    {
        var policy = Prompt<PrivacyPolicy>();
        var games = Prompt<_MoreGames>();
        var social = Prompt<facebook>();
        policy.btnYes();
        games.btnYes();
        social.btnYes();
        Assert.Equal((true, true, false), (policy.gameObject.activeSelf, games.gameObject.activeSelf, social.gameObject.activeSelf));
        // The social prompt closes without a manager, yet it opens nothing either.
        Assert.Empty(Opened);
    }

    [Fact]
    public void With_a_manager_each_prompt_opens_its_address_and_closes()
    {
        var ads = AddAdsManager();
        var policy = Prompt<PrivacyPolicy>();
        var games = Prompt<_MoreGames>();
        var social = Prompt<facebook>();
        policy.btnYes();
        games.btnYes();
        social.btnYes();
        Assert.Equal([ads.PrivacyPolicyLink, ads.moreGamesLink, SocialPage.WebAddress], Opened);
        // The cast on one element lets the compiler settle on LinkPrompt as the element type of
        // the list.
        Assert.All([policy, games, (LinkPrompt)social], p => Assert.False(p.gameObject.activeSelf));
    }

    [Fact]
    public void Declining_only_hides_and_the_social_button_opens_the_web_page_for_want_of_the_app()
    {
        var p = Prompt<facebook>();
        p.btnNo();
        Assert.False(p.gameObject.activeSelf);
        Assert.Empty(Opened);
        // The app is reported as absent, which is the case where ButtonClick goes to the web
        // address.
        Assert.False(p.checkPackageAppIsPresent(SocialPage.AppPackage));
        new GameObject("Social").AddComponent<FacebookPage>().ButtonClick();
        Assert.Equal([SocialPage.WebAddress], Opened);
    }
}
