using Kerbside.Engine.Interface;

namespace Kerbside.Engine.Ads;

/// <summary>The network's own filler: a plain card, for games that hand in no spots of their own.</summary>
public sealed class PlainAdCreatives : IAdCreativeSource
{
    public AdCreative Create(AdFormat format, string unitId) => new Plain();

    sealed class Plain : AdCreative
    {
        public override string Advertiser => "Desktop ad network";

        public override void Build(RectTransform area, AdFormat format)
        {
            Widgets.Panel(area, "Back", InterfaceTheme.PanelRaised).raycastTarget = false;
            var text = Widgets.Label(area, "Headline", "Your advertisement here", format == AdFormat.Banner ? InterfaceTheme.Body : InterfaceTheme.Title,
                InterfaceTheme.TextColour, bold: true);
            text.rectTransform.Stretch(24f, 0f, 24f, 0f);
        }
    }
}
