namespace Kerbside.Engine.Ads;

/// <summary>The orientation an app-open ad is loaded for; landscape-left has the home button on the right.</summary>
public enum ScreenOrientation { LandscapeLeft, LandscapeRight, Portrait, PortraitUpsideDown }
