using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Tests.Animation;

/// <summary>A world with one animated object that records the events and state entries it sees.</summary>
internal sealed class AnimatorFixture
{
    /// <summary>
    /// idle (loop, 1 s, event 7 at 0.5) → attack on trigger "hit"; attack (1 s, events 1 at 0.4, 2 at 1)
    /// → idle at exit time 1; a → b → c chained by exit time 0 (behaviour-graph style); "carrying" picks "carry"; throw (1 s, event 9 at its end) stays when done.
    /// </summary>
    public const string Json = """
        {
          "parameters": [ { "name": "hit", "type": "trigger" }, { "name": "spare", "type": "trigger" },
                          { "name": "carrying", "type": "bool" } ],
          "layers": [
            { "name": "Base", "entry": "idle",
              "states": [
                { "name": "idle", "length": 1, "loop": true, "events": [ { "time": 0.5, "code": 7 } ],
                  "transitions": [ { "to": "attack", "trigger": "hit" }, { "to": "carry", "bools": { "carrying": true } } ] },
                { "name": "attack", "length": 1,
                  "events": [ { "time": 1, "code": 2 }, { "time": 0.4, "code": 1 } ],
                  "transitions": [ { "to": "idle", "exitTime": 1, "duration": 0.2 } ] },
                { "name": "carry", "length": 2, "loop": true,
                  "transitions": [ { "to": "idle", "bools": { "carrying": false } } ] },
                { "name": "a", "length": 1, "transitions": [ { "to": "b", "exitTime": 0 } ] },
                { "name": "b", "length": 1, "transitions": [ { "to": "c", "exitTime": 0 } ] },
                { "name": "c", "length": 1, "loop": true },
                { "name": "throw", "length": 1, "events": [ { "time": 1, "code": 9 } ] }
              ] },
            { "name": "Face", "states": [ { "name": "blink", "length": 0.5, "loop": true } ] }
          ]
        }
        """;

    private static readonly AnimatorController controller = AnimatorController.Parse("animators/test.json", Json);

    public AnimatorFixture(bool addEventLog = true)
    {
        World = new World();
        Object = new GameObject("model");
        Animator = Object.AddComponent<Animator>();
        Animator.Controller = controller;
        if (addEventLog)
            Events = Object.AddComponent<EventLog>();
    }

    public World World { get; }

    public GameObject Object { get; }

    public Animator Animator { get; }

    public EventLog? Events { get; }

    public string State(int layer = 0) => Animator.GetCurrentState(layer).Name;

    public float Time(int layer = 0) => Animator.GetCurrentState(layer).NormalizedTime;

    internal sealed class EventLog : Component, IAnimationEventReceiver, IAnimationPoseTarget
    {
        public readonly List<int> Codes = [];
        public int Poses;
        public Action<int>? OnEvent;

        public void OnAnimationEvent(int code)
        {
            Codes.Add(code);
            OnEvent?.Invoke(code);
        }

        public void ApplyPose(Animator animator) => Poses++;
    }

    /// <summary>Logs entries and optionally freezes the controller like a behaviour node.</summary>
    internal sealed class EnterLog(bool freeze = false) : IAnimatorStateHook
    {
        public readonly List<string> Entered = [];

        public void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
        {
            Entered.Add(state.Name);
            if (freeze)
                animator.Speed = 0;
        }
    }
}
