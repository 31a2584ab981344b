namespace Kerbside.scenes.yard;

/// <summary>The two courses of the yard.</summary>
public enum YardCourse
{
    Practice,
    Freight,
}
