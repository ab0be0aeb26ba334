using SushiCounter.Desktop;

return Usage.Run(args);
