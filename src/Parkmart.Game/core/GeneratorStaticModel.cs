/*
 * Plain data for one zone; the controller keeps these rows keyed by zone id, and a new game
 * creates one saved zone for each row.
 */
namespace Parkmart.Game.Core;

/// <summary>One zone row of the game data document: a shop, a checkout lane or the car park.</summary>
public sealed class GeneratorStaticModel
{
    /// <summary>
    /// The bonusType list below holds strings, not these values, so a reader has to match the text
    /// itself.
    /// </summary>
    public enum eBonusType
    {
        UNKNOWN = 0,
        BONUS_PRODUCTION = 1,
        BONUS_SPEED = 2,
        EMPLOYEE = 3,
    }

    public string? id;
    public double build_cost;
    public double base_cost;
    public double grow_cost;
    public double grow_production;
    public double start_speed;
    public double start_sell_price;
    /// <summary>
    /// Stays 1 unless a row sets it.
    /// </summary>
    public int max_level = 1;
    public int max_queue;
    public int maxEmployees = 5; // never in the document
    public string? requirement;
    public int id_zone;
    public bool is_shop;
    public bool is_checkout;
    public List<int> bonusAtLevel = new();
    public List<string> bonusType = new();
    public List<float> bonusParameter = new();
    public int bonusStellar;
    public List<double> employeePrice = new();
    public List<int> _visualLevelChange = new();
    public string? _visualLevelTemplate;
    public string? controller;
    public List<double> salaryPrice = new();
    public List<float> salaryBonus = new();

    /// <summary>
    /// Derived from the salary price list, so three prices give a maximum of 3; salaryBonus is not
    /// consulted, and its length can differ unnoticed.
    /// </summary>
    public int researchMaxLevel => salaryPrice.Count;
}
