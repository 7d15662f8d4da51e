using System.Runtime.CompilerServices;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Drives one state machine on the master clock and turns its enter / execute / exit callbacks
/// into named messages to its own object (the race camera's follow behaviour answers them).
/// </summary>
public class FiniteStateMachine : Behaviour
{
    /// <summary>The one state of this machine; its callbacks send the named messages with the clock time.</summary>
    [Serializable]
    public class StateType
    {
        public int id;
        public string onEnterMessage = "";
        public string onExecMessage = "";
        public string onExitMessage = "";

        // One box reused for every call: the execute message goes out every frame and must not allocate.
        [NonSerialized] object? boxedTime;

        public void onEnter(FSMObject owner, float time) => Send(owner, onEnterMessage, time);

        public void onExec(FSMObject owner, float time) => Send(owner, onExecMessage, time);

        public void onExit(FSMObject owner, float time) => Send(owner, onExitMessage, time);

        void Send(FSMObject owner, string message, float time)
        {
            object box = boxedTime ??= 0f;
            Unsafe.Unbox<float>(box) = time;
            owner.go.SendMessage(message, box, SendMessageOptions.RequireReceiver);
        }
    }

    /// <summary>The machine with the scene object that receives its messages.</summary>
    public class FSMObject : FSM.Object<FSMObject, int>
    {
        public GameObject go;

        public FSMObject(GameObject go)
        {
            this.go = go;
        }
    }

    public StateType state = new();
    public int startState;
    [NonSerialized] public FSMObject? fsmObject;

    public int State
    {
        get => fsmObject is null ? 0 : fsmObject.State;
        set
        {
            if (fsmObject is not null)
                fsmObject.State = value;
        }
    }

    public int PrevState => fsmObject is null ? 0 : fsmObject.PrevState;

    public override void Awake()
    {
        state = new StateType
        {
            id = 0,
            onEnterMessage = "OnFollowCharaEnter",
            onExecMessage = "OnFollowCharaExec",
            onExitMessage = "OnFollowCharaExit",
        };
    }

    public override void Start()
    {
        fsmObject = new FSMObject(gameObject);
        fsmObject.AddState(state.id, state.onEnter, state.onExec, state.onExit);
        fsmObject.State = startState;
    }

    public override void LateUpdate()
    {
        fsmObject?.Update();
    }
}
