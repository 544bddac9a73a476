/*
 * Turns the shop's employee count into working employees: InitEmployees activates the first
 * TotalEmployees slots and hides the rest, and OnNewEmployee activates one more. Each activation
 * appends a queue and an employee together, because the queue code looks up an employee by its
 * queue's index. Production time is pushed to the employees on activation and again when it
 * changes. Progress calls go on to the bar pool and do nothing without one.
 */
using Parkmart.Engine;

namespace Parkmart.Game.Economy;

/// <summary>The employee side of a shop: slot k's employee serves queue k.</summary>
public partial class GeneratorModel
{
    public List<EmployeeController> _employeeList = new();

    partial void OnInitEmployees() => InitEmployees();

    /// <summary>
    /// The count must already include the new employee: at TotalEmployees 3, slot 2 is activated.
    /// </summary>
    partial void OnNewEmployee() => ActivateEmployee(TotalEmployees - 1);

    partial void OnTimeToProduceChanged()
    {
        double time = GetTimeToProduce();
        for (int i = 0; i < _employeeList.Count; i++) _employeeList[i].timeToProducting = time;
    }

    partial void OnLoadAllTransform()
    {
        if (Owner is null) return;
        for (int k = 0; k < EmployeeSlots; k++)
        {
            var slot = employees[k];
            // The named effect wins over any other emitter below the slot, inactive ones included;
            // with neither, the entry is null and PlayBoostEffect skips it.
            boostParticles[k] = slot?.FindChild("FX_BoosterCashier")?.GetComponent<Parkmart.Engine.Rendering.ParticleEmitter>()
                ?? slot?.GetComponentInChildren<Parkmart.Engine.Rendering.ParticleEmitter>(includeInactive: true);
        }
    }

    public void InitEmployees()
    {
        _employeeList = new List<EmployeeController>();
        for (int k = 0; k < EmployeeSlots; k++)
        {
            if (k < TotalEmployees) ActivateEmployee(k);
            else employees[k]?.SetActive(false);
        }
    }

    /// <summary>A shop without the slot's object (a headless model) gets no employee and no queue for it.</summary>
    private void ActivateEmployee(int k)
    {
        if (k < 0 || k >= EmployeeSlots) return;
        var slot = employees[k];
        if (slot is null) return;
        slot.SetActive(true);
        // A controller already on the slot is reused, so no second one is added.
        var employee = slot.GetComponent<EmployeeController>() ?? slot.AddComponent<EmployeeController>();
        _queueList.Add(new PeopleQueue());
        employee.Init(k);
        employee.timeToProducting = GetTimeToProduce();
        _employeeList.Add(employee);
    }

    /// <summary>Employee i takes over the state of the other model's employee i.</summary>
    public void RefreshEmployees(List<EmployeeController> other)
    {
        // With 3 employees here and 2 in the other list, the third keeps its own state.
        int n = Math.Min(_employeeList.Count, other.Count);
        for (int i = 0; i < n; i++) _employeeList[i].Reset(other[i]);
    }

    public void StartProduction(EmployeeController employee) => _progressBars?.Show(employee);

    public void UpdateproductionStatus(EmployeeController employee, float progress) =>
        _progressBars?.UpdateProgress(employee, progress);

    public void EndProduction(EmployeeController employee) => _progressBars?.Hide(employee);

    public void HideAllProgress()
    {
        var bars = _progressBars;
        if (bars is null) return;
        for (int i = 0; i < _employeeList.Count; i++) bars.HideEmployeee(_employeeList[i]);
    }
}
