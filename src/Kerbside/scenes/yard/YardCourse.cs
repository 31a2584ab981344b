namespace Kerbside.scenes.yard;

/// <summary>The courses of the yard.</summary>
public enum YardCourse
{
    Practice,
    Freight,
    /// <summary>Three bays to park in: forward, reverse, and with a trailer.</summary>
    Lesson,
}
