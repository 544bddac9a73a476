using System.Numerics;

namespace Parkmart.Game.Core;

/// <summary>A customer at the end of its visit, as the checkout payment sees it.</summary>
public interface ICustomerPayment
{
    /// <summary>Money collected in the shops, paid at the checkout.</summary>
    double accumulatedCash { get; }

    Vector3 Position { get; }

    void PayFX();
}
