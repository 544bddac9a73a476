using System.Numerics;
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests.Customers;

/// <summary>Records every floating money amount: one per payment.</summary>
public sealed class MoneyRecorder : IMoneyFeedback
{
    public readonly List<(double amount, Vector3 at)> Shown = new();

    public void ShowMoneyFeedback(double amount, Vector3 position) => Shown.Add((amount, position));
}
