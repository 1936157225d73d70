/// <summary>The tween engine's channel names: position, scale and rotation axes and colour channels.</summary>
public enum XProperty
{
    x = 0,
    y = 1,
    z = 2,
    scaleX = 3,
    scaleY = 4,
    scaleZ = 5,
    rotationX = 6,
    rotationY = 7,
    rotationZ = 8,
    red = 9,
    green = 10,
    blue = 11,
    alpha = 12,
}
