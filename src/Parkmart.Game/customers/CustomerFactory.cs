using System.Numerics;
using Parkmart.Engine;

namespace Parkmart.Game.Customers;

/// <summary>Takes a customer from the pool (or makes one from its template) at a point and wires its two halves together.</summary>
public static class CustomerFactory
{
    public static PeopleController? Create(GameEngine engine, string template, Vector3 at)
    {
        var obj = ScenePool.Take(engine, template);
        obj.Position = at;
        var controller = obj.GetComponent<PeopleController>();
        var view = obj.GetComponent<PeopleView>();
        if (controller is null || view is null)
        {
            engine.Log.Error("Customer template \"" + template + "\" lacks its PeopleController or PeopleView");
            ScenePool.Give(obj);
            return null;
        }
        controller.peopleView = view;
        view.peopleController = controller;
        return controller;
    }
}
