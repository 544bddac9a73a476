using System.Numerics;

namespace Parkmart.Game.Core;

/// <summary>Floating money texts; may choose not to show an amount.</summary>
public interface IMoneyFeedback
{
    void ShowMoneyFeedback(double amount, Vector3 position);

    /// <summary>The same, drawn over the interface when it belongs to a widget (money spent in a menu).</summary>
    void ShowMoneyFeedback(double amount, Vector3 position, bool overInterface) => ShowMoneyFeedback(amount, position);
}
