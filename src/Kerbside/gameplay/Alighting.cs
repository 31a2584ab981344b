namespace Kerbside.gameplay;

/// <summary>This run's passengers getting off: who pays with each order number, and how many are still walking.</summary>
internal sealed class Alighting
{
    public readonly passengerDrop?[] Payers = new passengerDrop?[16];
    public int Walking;
}
