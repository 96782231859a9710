[assembly: System.Runtime.Versioning.SupportedOSPlatform("browser")]

// The page (wwwroot/js/main.js) starts the runtime, runs this empty entry point to keep it alive,
// and then drives the world through the exports in Bridge/WebExports.cs.
return 0;
