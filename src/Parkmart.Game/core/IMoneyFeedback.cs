using System.Numerics;

namespace Parkmart.Game.Core;

/// <summary>Floating money texts; may choose not to show an amount.</summary>
public interface IMoneyFeedback
{
    void ShowMoneyFeedback(double amount, Vector3 position);
}
