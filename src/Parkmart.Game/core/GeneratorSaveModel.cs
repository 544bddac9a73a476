namespace Parkmart.Game.Core;

/// <summary>The saved state of one zone. Field order is the member order of the saved file.</summary>
public sealed class GeneratorSaveModel
{
    public string? id;
    public string? templateId;
    public int level;
    public int productIndex;
    public int employeesBought;
    public int employeesGifted = 1;
    public int maxPeopleInQueue = 4;
    public double speedMultiplier = 1.0;
    public double costMultiplier = 1.0;
    public double productionMultiplier = 1.0;
    public int researchLevel;
    public List<float>? employeesTimeLeft;
}
