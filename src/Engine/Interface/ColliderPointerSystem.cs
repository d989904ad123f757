namespace Engine.Interface;

/// <summary>
/// Pointer callbacks on the behaviours of a collider's object. Every method has an empty default, so a
/// behaviour implements the ones it needs.
/// </summary>
public interface IColliderPointerReceiver
{
    void OnColliderPointerEnter() { }

    void OnColliderPointerExit() { }

    /// <summary>The press began over this collider.</summary>
    void OnColliderPointerDown() { }

    /// <summary>Every frame after the press while it is held (the press began over this collider).</summary>
    void OnColliderPointerDrag() { }

    /// <summary>The press that began over this collider ended, wherever the pointer is.</summary>
    void OnColliderPointerUp() { }

    /// <summary>The press that began over this collider ended over it too.</summary>
    void OnColliderPointerUpAsButton() { }
}

/// <summary>
/// The pointer over colliders, in its own frame phase before the interface events: the collider the
/// picker finds under the pointer gets enter and exit, down on press, drag while held, and on release
/// up (to the pressed collider) and up-as-button when released over it. Interface elements do not block
/// these events.
/// </summary>
public sealed class ColliderPointerSystem : IFrameSystem
{
    private readonly Runtime runtime;
    private readonly List<IColliderPointerReceiver> receivers = [];
    private SceneObject? hovered;
    private SceneObject? pressed;

    private ColliderPointerSystem(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.AddSystem(FramePhase.PointerColliderEvents, this);
    }

    public static ColliderPointerSystem Of(Runtime runtime) => runtime.GetService(static r => new ColliderPointerSystem(r));

    private enum Call { Enter, Exit, Down, Drag, Up, UpAsButton }

    public void Run(Runtime runtime)
    {
        var picker = runtime.FindService<IColliderPicker>();
        if (picker is null) return;
        var input = runtime.Input;
        var hit = picker.PickCollider(input.PointerPosition);

        if (input.GetButtonDown(0))
        {
            Hover(hit);
            pressed = hit;
            if (hit) Send(hit!, Call.Down);
        }
        else if (input.GetButtonUp(0))
        {
            var was = pressed;
            pressed = null;
            if (was)
            {
                Send(was!, Call.Up);
                if (ReferenceEquals(was, hit)) Send(was!, Call.UpAsButton);
            }
            Hover(hit);
        }
        else
        {
            Hover(hit);
            if (input.GetButton(0) && pressed) Send(pressed!, Call.Drag);
        }
    }

    private void Hover(SceneObject? hit)
    {
        if (ReferenceEquals(hit, hovered) && hovered) return;
        var old = hovered;
        hovered = hit ? hit : null;
        if (old) Send(old!, Call.Exit);
        if (hovered) Send(hovered!, Call.Enter);
    }

    /// <summary>Live and not marked: from its mark for destruction a behaviour gets no more pointer calls.</summary>
    private static bool Receives(Component c) => c is Behaviour { IsActiveAndEnabled: true, IsMarked: false };

    private void Send(SceneObject o, Call call)
    {
        receivers.Clear();
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IColliderPointerReceiver r && Receives(comps[i])) receivers.Add(r);
        }
        for (var i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            if (!Receives((Component)r)) continue;
            try
            {
                switch (call)
                {
                    case Call.Enter: r.OnColliderPointerEnter(); break;
                    case Call.Exit: r.OnColliderPointerExit(); break;
                    case Call.Down: r.OnColliderPointerDown(); break;
                    case Call.Drag: r.OnColliderPointerDrag(); break;
                    case Call.Up: r.OnColliderPointerUp(); break;
                    default: r.OnColliderPointerUpAsButton(); break;
                }
            }
            catch (Exception e)
            {
                runtime.ReportError(e, (Component)r, "OnColliderPointer" + call);
            }
        }
        receivers.Clear();
    }
}
