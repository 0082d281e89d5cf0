using System.Numerics;
using Mezran.Platform.Desktop;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Input;

/// <summary>A label that faces the viewer, or lies flat on the panel the pointer rests on.</summary>
public sealed class Face_Camera : Component
{
    public Transform? MainCamera;
    public QuivoModule? Script_QuivoModule;

    protected override void OnFrame()
    {
        if (Script_QuivoModule?.currentHitGameobjectUI is { } ui) Transform.Rotation = ui.Transform.Rotation;
        else if (MainCamera != null)
        {
            var dir = MainCamera.Position - Transform.Position;
            if (dir.LengthSquared() > 1e-8f) Transform.Rotation = Angles.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        }
    }
}

/// <summary>The controller's line: 3 m long, or as far as the pointer while it shows.</summary>
public sealed class Update_Line_Size : Component
{
    public Vector3[] Tbl_Save_LR_Positions = [];

    protected override void OnCreated() => Tbl_Save_LR_Positions = [Vector3.Zero, new Vector3(0, 0, 3)];

    protected override void OnFrame()
    {
        float length = 3;
        if (M.I?.Script_Main_Camera?.GO_3DPointer is { ActiveInHierarchy: true } p) length = Vector3.Distance(p.Transform.Position, Transform.Position);
        Tbl_Save_LR_Positions[1] = new Vector3(0, 0, length);
        if (Owner.GetComponent<LineRenderer>() is { } line)
        {
            line.UseWorldSpace = false;
            line.Points = [Tbl_Save_LR_Positions[0], Tbl_Save_LR_Positions[1]];
        }
    }
}

/// <summary>On a room-scale headset, keeps its object centred on the viewer as the viewer walks about.</summary>
public sealed class Translation_AntiRoomscale : Component
{
    public SceneObject? GO_MainCamera;

    protected override void OnFirstFrame()
    {
        if (!M.I.Quest_Version)
        {
            World.DestroyComponent(this);
            return;
        }
        GO_MainCamera ??= M.I.Script_Main_Camera?.GO_Main_Camera;
    }

    protected override void OnFrame()
    {
        if (M.I.Quest_Version && GO_MainCamera != null) Transform.Position = GO_MainCamera.Transform.Position;
    }
}

/// <summary>Hides its object (the controller) while the application is in the background.</summary>
public sealed class Controller_Visibility_OnFocus : Component
{
    private ApplicationServices? _app;

    protected override void OnCreated()
    {
        _app = World.Services.Find<ApplicationServices>();
        if (_app != null) _app.FocusChanged += OnFocus;
    }

    protected override void OnDestroyed()
    {
        if (_app != null) _app.FocusChanged -= OnFocus;
    }

    private void OnFocus(bool focused)
    {
        World.Log.Info(focused ? "is not paused" : "isPaused");
        Owner.SetActive(focused);
    }
}

/// <summary>Marks the scene's turning by the headset controllers; kept only in headset builds.</summary>
public sealed class Rotation_Scene_QuestControllers : Component
{
    protected override void OnFirstFrame()
    {
        if (!M.I.Quest_Version && !M.I.Go_Version) World.DestroyComponent(this);
    }
}

/// <summary>Marks the street-level pivot's turning by the headset controllers; kept only in headset builds.</summary>
public sealed class Rotation_PivotGmaps_QuestControllers : Component
{
    protected override void OnFirstFrame()
    {
        if (!M.I.Quest_Version && !M.I.Go_Version) World.DestroyComponent(this);
    }
}
