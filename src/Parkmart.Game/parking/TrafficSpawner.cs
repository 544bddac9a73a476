/*
 * Serves the market's requests for a car or a bus through one shared routine, which takes a pooled
 * object, checks that it has a CarController and adds that controller to the market's car list.
 */
using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Customers;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Parking;

/// <summary>Makes the cars and buses the market tick asks for, from their templates, and sets them off.</summary>
public sealed class TrafficSpawner : ITrafficSpawner
{
    private readonly GameEngine _engine;
    public string _carTemplate = MarketTemplatePaths.Car;
    public string _busTemplate = MarketTemplatePaths.Bus;

    public TrafficSpawner(GameEngine engine) => _engine = engine;

    public void CreateNewCarWithPeopleParked() => Create(_carTemplate);

    public void CreateNewBus() => Create(_busTemplate);

    private void Create(string template)
    {
        // Looked up before anything leaves the pool, so a call without a market has nothing to
        // give back.
        if (!_engine.Services.TryGet<MarketSystem>(out var market)) return;
        var obj = ScenePool.Take(_engine, template);
        var controller = obj.GetComponent<CarController>();
        if (controller is null)
        {
            _engine.Log.Error("Vehicle template \"" + template + "\" has no CarController");
            ScenePool.Give(obj);
            return;
        }
        controller.CreateNormalCarView();
        market._carSystemList.Add(controller);
    }
}
