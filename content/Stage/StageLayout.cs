using PaperFold.Platform;

namespace PaperFold.Game.Content.Stage;

/// <summary>The scene objects and components of the stage that the main loop is handed at start-up.</summary>
public sealed record StageLayout(SceneObject Temporary, Label SpeedText, Label TimerText, DirectionalLight Light, ParticleEmitter[] Particles);
