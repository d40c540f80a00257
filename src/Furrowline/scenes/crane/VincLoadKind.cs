namespace Furrowline.Scenes;

/// <summary>What a load of the crane yard is; its measures and model follow from it (<see cref="VincLoads"/>).</summary>
public enum VincLoadKind
{
    Bricks,
    Cement,
    Pipes,
    Beams,
    Container,
}
