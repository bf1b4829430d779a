using Content.Game;
using Engine.Core;
using Engine.UI;

namespace App;

/// <summary>Boots the game: the launch scene, with its interface ready from the first frame (the window draws it over the 3D scene).</summary>
public static class GameBoot
{
    public static void Build(World world)
    {
        world.MakeCurrent();
        LaunchScene.Register(world);
        world.LoadScene(LaunchScene.Name);
        UiSystem.Of(world);
    }
}
