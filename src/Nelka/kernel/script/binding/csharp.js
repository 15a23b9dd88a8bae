// The system's classes the binding layer exposes, by their own names: const CS = require('binding/csharp');
module.exports = globalThis.CS;
