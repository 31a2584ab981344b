/*
 * Unspecified comes first, so an unset tag differs from an explicit False.
 */
namespace Kerbside.Engine.Ads;

public enum ChildDirectedTag { Unspecified, False, True }
