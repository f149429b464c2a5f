// The text and button the main screen uses, named in one place so the screen follows the engine's types.
global using HudButton = Twinsight.Engine.Button;
global using HudLabel = Twinsight.Engine.Label;
