/*
 * Declares the callback shapes that Tween's DoFloat, DoColor and DoWaitForCondition accept.
 */
namespace Quillon;

public delegate void TweenFloatCallback(float value);

public delegate void TweenColorCallback(Engine.Color color);

public delegate void TweenConditionCallback(TweenCase tweenCase);
