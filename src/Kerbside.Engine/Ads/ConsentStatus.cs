/*
 * Holds the answer that MediatedNetwork4 records; Accepted is the default value.
 */
namespace Kerbside.Engine.Ads;

public enum ConsentStatus { Accepted, Denied }
