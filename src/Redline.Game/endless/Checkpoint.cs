/*
 * Reports the player's pass to the UI manager and the rival's to the rival car itself, with one
 * flag each so that repeated trigger entries count once until the gate is enabled again.
 */
using Redline.Engine;

namespace Redline.Game;

/// <summary>The pooled checkpoint gate: the player's car and the rival each pass it once per showing.</summary>
public class Checkpoint : Behaviour
{
    public const string RIVAL_TAG = "RivalCar";

    public bool entered;
    public bool rivalEntered;

    public override void OnEnable()
    {
        entered = false;
        rivalEntered = false;
    }

    public override void OnTriggerEnter(Collider other)
    {
        // A collider on a child part resolves to its rigidbody's object, whose tag is the one
        // tested.
        var car = other.attachedRigidbody ? other.attachedRigidbody!.gameObject : other.gameObject;
        if (car.CompareTag(GameCore.PLAYER))
        {
            if (entered) return;
            entered = true;
            UIManager.Existing?.OnCheckpointEnter();
        }
        else if (car.CompareTag(RIVAL_TAG))
        {
            if (rivalEntered) return;
            rivalEntered = true;
            car.SendMessage("OnReachedFinish", null, SendMessageOptions.DontRequireReceiver);
        }
    }
}
