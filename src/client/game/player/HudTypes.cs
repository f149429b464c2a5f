// The kit's text and button, as the main screen names them: one place to follow the kit when its types move.
global using HudButton = Twinsight.App.KitButton;
global using HudLabel = Twinsight.App.KitLabel;
