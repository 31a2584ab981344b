namespace Kerbside.Engine.Ads;

/// <summary>Which edge of the window a banner sits on.</summary>
public enum AdPosition { Bottom, Top }
