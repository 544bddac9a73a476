using System.Collections;
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Game.Customers;

namespace Parkmart.Game.Economy;

/// <summary>
/// One customer queue and its mechanics, shared by shops (a queue per employee) and checkouts (one
/// each). Entry 0 is the head, served next. Where the places are is the owner's geometry, handed in
/// as a <see cref="QueueLine"/>: the owner's anchors and spacing change when its scene object is
/// replaced, while the queue and the customers in it carry over.
/// </summary>
public sealed class PeopleQueue
{
    public readonly List<PeopleController> peopleInQueue = new();

    public int Count => peopleInQueue.Count;

    public PeopleController? First => peopleInQueue.Count > 0 ? peopleInQueue[0] : null;

    public int IndexOf(PeopleController people) => peopleInQueue.IndexOf(people);

    /// <summary>Joins at the back unless the queue already holds more than <paramref name="limit"/>.</summary>
    public bool Join(PeopleController people, int limit)
    {
        if (peopleInQueue.Count > limit) return false;
        peopleInQueue.Add(people);
        return true;
    }

    /// <summary>The place behind the last customer, where an arriving customer walks to.</summary>
    public Vector3 NextPlace(in QueueLine line) => line.PlaceAt(peopleInQueue.Count);

    /// <summary>Puts the customer's object exactly on its place.</summary>
    public void Stand(in QueueLine line, PeopleController people) => people.Owner.Position = line.PlaceAt(IndexOf(people));

    /// <summary>How many places the customer stands too far back: 0 or more.</summary>
    public int PlacesToMoveUp(in QueueLine line, PeopleController people) =>
        QueueLine.PlacesToMoveUp(line.PlaceOf(people.Owner.Position), IndexOf(people));

    /// <summary>After the head left: every customer still waiting walks one place forward.</summary>
    public void StepUpWaiting(PeopleController.eStatus waiting, Action<PeopleView> stepUp)
    {
        for (int i = 0; i < peopleInQueue.Count; i++)
            if (peopleInQueue[i].status == waiting) stepUp(peopleInQueue[i].peopleView);
    }

    /// <summary>
    /// After the owner moved: each customer still on its way to, adjusting in or waiting in the queue
    /// is put on its exact place, one every <paramref name="pauseSeconds"/>.
    /// </summary>
    public IEnumerator Resort(PeopleController.eStatus walking, PeopleController.eStatus adjusting, PeopleController.eStatus waiting,
        Action<PeopleView> stand, float pauseSeconds)
    {
        for (int k = 0; k < peopleInQueue.Count; k++)
        {
            var status = peopleInQueue[k].status;
            if (status != walking && status != adjusting && status != waiting) continue;
            stand(peopleInQueue[k].peopleView);
            yield return Wait.Seconds(pauseSeconds);
        }
    }
}

/// <summary>Where a queue's places are: the head's position and the step from one place to the next one back.</summary>
public readonly struct QueueLine
{
    public QueueLine(Vector3 head, Vector3 step)
    {
        Head = head;
        Step = step;
    }

    public Vector3 Head { get; }
    public Vector3 Step { get; }

    public Vector3 PlaceAt(int k) => Head + Step * k;

    /// <summary>
    /// The place a position stands on, counted along z only (queues run along z in the templates),
    /// halves to even. A step without z puts every position on place 0.
    /// </summary>
    public int PlaceOf(Vector3 position)
    {
        if (Step.Z == 0f) return 0;
        return (int)Math.Round((position.Z - Head.Z) / Step.Z, MidpointRounding.ToEven);
    }

    /// <summary>How many places a customer standing at place p with queue index k still has to move up.</summary>
    public static int PlacesToMoveUp(int p, int k) => k < p ? p - k : 0;
}
