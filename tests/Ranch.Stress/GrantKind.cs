namespace Ranch.Stress;

/// <summary>The grants of value the grant storm makes, one kind a run.</summary>
public enum GrantKind
{
    /// <summary>A 500 cash pack bought through the store's dialog.</summary>
    Cash,
    /// <summary>The hot offer bought (its cash, its mark and the removal of ads), refunded, bought again.</summary>
    HotOffer,
    /// <summary>The daily reward claimed, the package's clock moved on a day each time.</summary>
    Daily,
    /// <summary>The +300 of a watched rewarded ad, each reward then delivered a second time.</summary>
    Rewarded,
}
