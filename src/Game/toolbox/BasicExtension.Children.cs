namespace Game.Toolbox;

public static partial class BasicExtension
{
    /// <summary>Activates or deactivates every direct child.</summary>
    public static void SetActiveAllChildObjects(this SceneObject self, bool value) => self.Transform.SetActiveAllChildObjects(value);

    /// <inheritdoc cref="SetActiveAllChildObjects(SceneObject, bool)"/>
    public static void SetActiveAllChildObjects(this Transform self, bool value)
    {
        for (var i = 0; i < self.ChildCount; i++)
            self.GetChild(i).SceneObject.SetActive(value);
    }

    /// <summary>Activates or deactivates the child found by name (or by a "/" path of names); nothing when there is none.</summary>
    public static void SetActiveChild(this SceneObject self, string name, bool value)
    {
        var child = self.Transform.Find(name);
        if (child != null) child.SceneObject.SetActive(value);
    }

    /// <summary>Destroys the object of every direct child at the end of the frame.</summary>
    public static void DestroyAllChildObjects(this Transform self) => MyFunction.DestroyChildObject(self);

    /// <summary>Destroys the object of every direct child at once, first child first.</summary>
    public static void DestroyImmediateAllChildObjects(this Transform self)
    {
        var count = self.ChildCount;
        for (var i = 0; i < count; i++)
            SceneObject.DestroyImmediate(self.GetChild(0).SceneObject);
    }
}
