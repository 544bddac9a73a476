namespace Parkmart.Game.Core;

/// <summary>
/// What a franchise is worth. Stars come from the money earned in all markets by a root law,
/// stars = ⌊(earned ÷ <see cref="StarBase"/>)^(1/<see cref="StarRoot"/>)⌋, so the n-th star needs
/// <see cref="StarBase"/> × n^<see cref="StarRoot"/> and each new one costs more than the last; every
/// star adds <see cref="SharePerStar"/> to each checkout payment. The figures and why they are these are
/// in docs/balancing.md.
/// </summary>
public static class FranchiseLaw
{
    /// <summary>The money earned in all markets that gives the first star.</summary>
    public const double StarBase = 500;

    /// <summary>
    /// The root of the law: the n-th star needs n^root times the first one's money. A market with more
    /// stars earns more, and a square root of that ran away (58 million stars in a week); the fourth
    /// root lets each market come along faster than the last by less and less.
    /// </summary>
    public const int StarRoot = 4;

    /// <summary>The share of a payment each star adds on top of it.</summary>
    public const double SharePerStar = 0.1;

    /// <summary>
    /// The money one market must have earned before a franchise is offered, unless it has built its
    /// last shop: about where its purchases start to pay back slowly.
    /// </summary>
    public const double OfferEarnings = 1e8;

    /// <summary>Stars the money earned in all markets gives; 0 for anything below the first star, NaN included.</summary>
    public static int Stars(double earned)
    {
        if (!(earned >= StarBase)) return 0;
        double root = Math.Pow(earned / StarBase, 1.0 / StarRoot);
        int stars = root >= int.MaxValue ? int.MaxValue : (int)Math.Floor(root);
        // The root is rounded: the thresholds themselves decide at the edges.
        while (stars < int.MaxValue && ThresholdOf(stars + 1) <= earned) stars++;
        while (stars > 0 && ThresholdOf(stars) > earned) stars--;
        return stars;
    }

    /// <summary>The money earned in all markets that the given number of stars needs.</summary>
    public static double ThresholdOf(int stars)
    {
        if (stars <= 0) return 0;
        // Multiplied out, the power is exact as long as it fits a double's whole numbers.
        double power = 1;
        for (int i = 0; i < StarRoot; i++) power *= stars;
        return StarBase * power;
    }

    /// <summary>What the stars add to a payment, as a share of it (0.3 for 30 %).</summary>
    public static double Share(int stars) => stars <= 0 ? 0 : SharePerStar * stars;

    /// <summary>A payment's factor with the stars: exactly 1 without any.</summary>
    public static double PaymentFactor(int stars) => 1.0 + Share(stars);
}
