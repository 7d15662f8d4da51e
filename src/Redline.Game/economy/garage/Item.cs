using Redline.Engine;

namespace Redline.Game;

/// <summary>One rim set of a car: four wheels, one per corner, shown or hidden together.</summary>
public sealed class Item : Behaviour
{
    /// <summary>Radius of the set's wheels, for their spin on a race car.</summary>
    public float wheelRadius = 0.35f;

    public void SetActive(bool s) => gameObject.SetActive(s);

    /// <summary>Makes each of the four wheels turn with the race car under it.</summary>
    public void AddPlayerRot()
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var wheel = t.GetChild(i).gameObject;
            if (wheel.GetComponent<PlayerWheelsRotation>() is null) wheel.AddComponent<PlayerWheelsRotation>().wheelRadius = wheelRadius;
        }
    }
}
