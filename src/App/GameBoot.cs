using Content.Game;
using Engine.UI;

namespace App;

/// <summary>Boots the game: the launch scene, and in the window the interface drawn over the 3D scene.</summary>
public static class GameBoot
{
    public static void Build(BootContext context)
    {
        var world = context.World;
        world.MakeCurrent();
        LaunchScene.Register(world);
        world.LoadScene(LaunchScene.Name);
        var ui = UiSystem.For(world);
        context.UiLayers.Add((_, painter) => ui.Draw(painter));
    }
}
