using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.Parking;

/// <summary>
/// Puts the car-park components on a built layout by its point names: the root model, the lanes with
/// their slots and walkways, the entry-queue places, the bus-stop marker and the usage sign.
/// </summary>
public static class ParkingRig
{
    public static ParkingVisualModel Attach(SceneObject root)
    {
        var lanes = root.FindDeep("Lanes");
        if (lanes is not null)
        {
            for (int i = 0; i < lanes.ChildCount; i++)
            {
                var lane = lanes.GetChild(i);
                for (int s = 0; s < lane.ChildCount; s++)
                {
                    var child = lane.GetChild(s);
                    if (child.Name.StartsWith("Slot", StringComparison.Ordinal)) child.AddComponent<ParkingSlot>();
                    else if (child.Name == "Walkway") child.AddComponent<ParkingLaneWalkway>();
                }
                lane.AddComponent<ParkingLane>();
            }
        }
        var queue = root.FindDeep("EntryQueue");
        if (queue is not null)
            for (int i = 0; i < queue.ChildCount; i++) queue.GetChild(i).AddComponent<ParkingQueueSlot>();
        root.FindDeep("BusStop")?.AddComponent<BusStop>();

        var model = root.AddComponent<ParkingVisualModel>();
        model.CarSpawnPoint = root.FindDeep("CarSpawnPoint");
        model.EntryPath = ChildrenOf(root.FindDeep("EntryPath"));
        model.ExitPath = ChildrenOf(root.FindDeep("ExitPath"));
        model.OnFootEntryPathContainer = root.FindDeep("OnFootEntryPathContainer");
        model.OnFootExitPathContainers = ChildrenOf(root.FindDeep("OnFootExitPathContainers"));
        model.VipPoint = root.FindDeep("VipPoint");
        var sign = root.FindDeep("UsageSign");
        // The sign's text is its child "Text" when it has one; other labels on the board are its lettering.
        if (sign is not null)
            model.UsageDisplayer = sign.FindChild("Text")?.GetComponent<WorldLabel>()
                ?? sign.GetComponentInChildren<WorldLabel>(includeInactive: true) ?? sign.AddComponent<WorldLabel>();
        return model;
    }

    internal static SceneObject[] ChildrenOf(SceneObject? container)
    {
        if (container is null) return [];
        var children = new SceneObject[container.ChildCount];
        for (int i = 0; i < children.Length; i++) children[i] = container.GetChild(i);
        return children;
    }
}
