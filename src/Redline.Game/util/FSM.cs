using Redline.Engine;

namespace Redline.Game;

/// <summary>Holder of the generic state machine and its state record.</summary>
public static class FSM
{
    /// <summary>
    /// A state machine keyed by TKey whose states are enter / execute / exit callbacks. Every callback
    /// gets the machine itself (as its owner type) and the clock's total time, never the step.
    /// </summary>
    public class Object<TOwner, TKey> where TOwner : Object<TOwner, TKey> where TKey : notnull
    {
        public delegate void Function(TOwner owner, float time);

        protected TimeSource timeSource;
        protected readonly Dictionary<TKey, State<TOwner, TKey>> states = new();
        protected State<TOwner, TKey>? state;
        protected State<TOwner, TKey>? prevState;

        /// <summary>A machine on the master clock.</summary>
        public Object() : this(TimeManager.Instance.MasterSource) { }

        public Object(TimeSource source)
        {
            timeSource = source;
        }

        public TimeSource TimeSource
        {
            get => timeSource;
            set => timeSource = value;
        }

        /// <summary>Key of the current state (default when there is none). Setting it always runs the old exit, even for the same key.</summary>
        public TKey State
        {
            get => state is null ? default! : state.key;
            set
            {
                TOwner owner = (TOwner)this;
                prevState = state;
                state?.onExit?.Invoke(owner, timeSource.TotalTime);
                if (states.TryGetValue(value, out State<TOwner, TKey>? next))
                {
                    state = next;
                    next.onEnter?.Invoke(owner, timeSource.TotalTime);
                }
                else
                {
                    state = null;
                }
            }
        }

        /// <summary>Key of the state before the last change (default when there was none).</summary>
        public TKey PrevState => prevState is null ? default! : prevState.key;

        public void AddState(TKey key, Function? onEnter, Function? onExec, Function? onExit)
        {
            if (states.ContainsKey(key))
            {
                Debug.LogError($"FSM: state {key} is already added");
                return;
            }
            states.Add(key, new State<TOwner, TKey>(key, onEnter, onExec, onExit));
        }

        public void Update()
        {
            state?.onExec?.Invoke((TOwner)this, timeSource.TotalTime);
        }
    }

    /// <summary>One state: its key and its three callbacks, each of which may be missing.</summary>
    public class State<TOwner, TKey> where TOwner : Object<TOwner, TKey> where TKey : notnull
    {
        public TKey key;
        public Object<TOwner, TKey>.Function? onEnter;
        public Object<TOwner, TKey>.Function? onExec;
        public Object<TOwner, TKey>.Function? onExit;

        public State(TKey key, Object<TOwner, TKey>.Function? onEnter, Object<TOwner, TKey>.Function? onExec, Object<TOwner, TKey>.Function? onExit)
        {
            this.key = key;
            this.onEnter = onEnter;
            this.onExec = onExec;
            this.onExit = onExit;
        }
    }
}
