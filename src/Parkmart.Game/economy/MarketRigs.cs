/*
 * Attaches the shop, checkout and building models to a template's root object and fills their
 * scene references by looking up objects by name. The three attach methods work independently, and
 * each returns the model it added. A name that is not found leaves a null reference or an empty
 * slot rather than stopping the setup. AttachBuilding only fills fields, so MarketVisualModel.Init
 * has to run after it before zones can be looked up.
 */
using System.Globalization;
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Economy;

/// <summary>Puts the market models on built shops, checkouts and buildings, by their point names.</summary>
public static class MarketRigs
{
    /// <summary>Shop queues run back from their heads along +z.</summary>
    public static readonly Vector3 ShopQueueStep = new(0f, 0f, 0.9f);

    /// <summary>Checkout queues run back from the head against this step.</summary>
    public static readonly Vector3 CheckoutQueueStep = new(0f, 0f, 0.9f);

    public static GeneratorModel AttachShop(SceneObject root, Vector3? queueStep = null)
    {
        // Object names count from 1 and Index from 0, so "employee_1" gets Index 0. A missing slot
        // is skipped without renumbering the others: without "employee_2", "employee_3" still gets
        // Index 2.
        for (int k = 0; k < GeneratorModel.EmployeeSlots; k++)
        {
            var slot = root.FindChild("employee_" + (k + 1).ToString(CultureInfo.InvariantCulture));
            if (slot is null) continue;
            var employee = slot.GetComponent<EmployeeController>() ?? slot.AddComponent<EmployeeController>();
            employee.Index = k;
        }
        var model = root.AddComponent<GeneratorModel>();
        model.offetQueuePos = queueStep ?? ShopQueueStep;
        return model;
    }

    public static CheckoutModel AttachCheckout(SceneObject root, Vector3? queueStep = null)
    {
        var model = root.AddComponent<CheckoutModel>();
        model.startQueue = root.FindDeep("StartQueue");
        model.employees = root.FindDeep("Cashier");
        if (model.employees is not null)
        {
            // A controller the template already carries is reused, so attaching does not put a
            // second one on the same cashier.
            var cashier = model.employees.GetComponent<EmployeeController>() ?? model.employees.AddComponent<EmployeeController>();
            cashier.isCheckoutEmployee = true;
            model._employee = cashier;
        }
        model.boostParticle = root.FindDeep("FX_BoosterCashier")?.GetComponent<ParticleEmitter>();
        model.offsetQueuePos = queueStep ?? CheckoutQueueStep;
        return model;
    }

    public static MarketVisualModel AttachBuilding(SceneObject root)
    {
        var model = root.AddComponent<MarketVisualModel>();
        model.exit = root.FindDeep("exit");
        model.waitZone = root.FindDeep("waitZone");
        model.checkoutWaitZone = root.FindDeep("checkoutWaitZone");
        model.zone_bakery = root.FindDeep("zone_bakery");
        model.zone_fruit = root.FindDeep("zone_fruit");
        model.zone_meat = root.FindDeep("zone_meat");
        model.zone_fish = root.FindDeep("zone_fish");
        model.zone_clothing = root.FindDeep("zone_clothing");
        model.zone_fragance = root.FindDeep("zone_fragance");
        model.zone_electronics = root.FindDeep("zone_electronics");
        model.zone_smartphone = root.FindDeep("zone_smartphone");
        model.zone_jewels = root.FindDeep("zone_jewels");
        model.zone_cars = root.FindDeep("zone_cars");
        model.zone_house = root.FindDeep("zone_house");
        // Names count from 1 and the array from 0: zone_checkout[0] takes "zone_checkout1" and
        // zone_checkout[9] takes "zone_checkout10".
        for (int i = 0; i < MarketVisualModel.CheckoutAnchors; i++)
            model.zone_checkout[i] = root.FindDeep("zone_checkout" + (i + 1).ToString(CultureInfo.InvariantCulture));
        AddChildren(root.FindDeep("pointsVIPGems"), model.pointsVIPGems);
        AddChildren(root.FindDeep("pointsVIPShops"), model.pointsVIPShops);
        model.generalManager = root.FindDeep("generalManager");
        return model;
    }

    /// <summary>
    /// Appends the direct children in child order and does not clear the list first; a missing
    /// container leaves the list as it was.
    /// </summary>
    private static void AddChildren(SceneObject? container, List<SceneObject> into)
    {
        if (container is null) return;
        for (int i = 0; i < container.ChildCount; i++) into.Add(container.GetChild(i));
    }
}
